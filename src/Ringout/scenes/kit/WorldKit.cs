/*
 * Creates the visible and physical parts of a 3D scene, each helper adding one configured
 * component to an object. All but StaticBox create that object themselves and return the new
 * object or component for further set-up. Look and lighting defaults live here, so editing them
 * changes each scene that uses the helper.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>Shorthands for the 3D side of scene building: mesh objects, static colliders, lights and cameras.</summary>
public static class WorldKit
{
    public static GameObject MeshObject(Game game, string name, Mesh mesh, Material material, Transform? parent = null,
                                        Vector3? position = null, bool castShadows = true)
    {
        var go = game.Create(name, parent);
        // The position is relative to the parent; without one, the object stays where Create put
        // it.
        if (position is { } p) go.Transform.LocalPosition = p;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastShadows = castShadows });
        return go;
    }

    /// <summary>
    /// Adds to an existing object, so one owner can carry several boxes, as the pier does for its
    /// deck.
    /// </summary>
    public static BoxCollider StaticBox(GameObject owner, Vector3 center, Vector3 size) =>
        owner.AddComponent(new BoxCollider { Size = size, Center = center });

    /// <summary>A warm sun from the upper left with soft shadows and a sky-tinted fill.</summary>
    public static DirectionalLight Sun(Game game, Vector3 eulerDegrees)
    {
        var go = game.Create("Sun");
        go.Transform.Rotation = MathUtil.FromEulerDegrees(eulerDegrees);
        return go.AddComponent(new DirectionalLight
        {
            Color = Color.FromHex("FFF1DA"),
            Intensity = 1.2f,
            SkyColor = Color.FromHex("A8D4FF"),
            GroundColor = Color.FromHex("6C8CA8"),
            ShadowDistance = 110f,
            ShadowStrength = 0.75f,
        });
    }

    public static Camera Camera(Game game, string name, Vector3 position, Vector3 eulerDegrees, float fieldOfView = 50f, Transform? parent = null)
    {
        var go = game.Create(name, parent);
        // Local values, so a camera under a parent moves with it: the fight camera sits at zero on
        // its rig.
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(eulerDegrees);
        return go.AddComponent(new Camera
        {
            FieldOfView = fieldOfView,
            ClearColor = Color.FromHex("BDE6FF"),
            ZenithColor = Color.FromHex("5AA8F0"),
            FogStart = 90f,
            FogEnd = 320f,
            FarClipPlane = 700f,
        });
    }

}
