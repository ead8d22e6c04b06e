namespace Ringout.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform while it is switched on and the object is active.
/// <see cref="SharedMaterial"/> is the material as assigned, possibly shared with other renderers;
/// reading <see cref="Material"/> gives this renderer its own copy the first time, so tinting it
/// changes only this renderer. Assigning <see cref="SharedMaterial"/> drops that copy again.
/// A fighter's mesh slots are child objects with one renderer each whose mesh and material change at run time.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material fallback = new("Default", Color.White);
    private Material? shared;
    private Material? own;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            own = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access. Assigning sets it directly.</summary>
    public Material Material
    {
        get => own ??= (shared ?? fallback).Clone((shared ?? fallback).Name + " (Instance)");
        set => own = value;
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasOwnMaterial => own != null;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The material the renderer draws with.</summary>
    internal Material DrawnMaterial => own ?? shared ?? fallback;

    protected override void OnEnable() => RenderWorld.Of(Game).Renderers.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Game).Renderers.Remove(this);
}
