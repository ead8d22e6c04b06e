using System.Numerics;

namespace Ringout.Content;

/// <summary>
/// Where a slot's mesh sits: its origin at <see cref="Position"/> relative to the fighter root, scaled
/// by <see cref="Scale"/>, riding on <see cref="Bone"/>. A slot object placed as a child of its bone
/// takes <see cref="OffsetFromBone"/> as its local position. The catalogue's meshes for a slot are
/// authored around this origin, so dressing a slot is only swapping its mesh.
/// </summary>
public readonly record struct SlotPlacement(FighterSlot Slot, FighterBone Bone, Vector3 Position, Vector3 OffsetFromBone, Vector3 Scale);
