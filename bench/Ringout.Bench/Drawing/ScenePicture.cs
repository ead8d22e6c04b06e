using System.Numerics;
using Ringout.Bench.Match;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Bench.Drawing;

/// <summary>
/// What a scene's 3D view shows, read from a headless copy of the same scene: every mesh renderer that
/// is on (its mesh, world matrix and material), the camera and the sun. The bare loops draw exactly these.
/// </summary>
internal sealed class ScenePicture
{
    public readonly record struct Item(Mesh Mesh, Matrix4x4 World, Material Material, bool CastShadows, bool ReceiveShadows);

    public required List<Item> Items { get; init; }
    public required Vector3 Eye { get; init; }
    public required Quaternion Rotation { get; init; }
    public required float FieldOfView { get; init; }
    public required float Near { get; init; }
    public required float Far { get; init; }
    public required Color Horizon { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Vector3 LightDirection { get; init; }
    public required Color LightColor { get; init; }
    public required float LightIntensity { get; init; }
    public required Color SkyAmbient { get; init; }
    public required Color GroundAmbient { get; init; }
    public required float ShadowStrength { get; init; }
    public required float ShadowDistance { get; init; }

    /// <summary>The seeded round <paramref name="secondsIntoFight"/> after its countdown.</summary>
    public static ScenePicture Round(int seed, float secondsIntoFight)
    {
        using var session = new MatchSession(seed);
        session.LoadMatch();
        session.Host.RunUntil(() => RoundController.instance is { state: not RoundController.State.Waiting }, 10f);
        session.Host.Run(secondsIntoFight);
        return Of(session.Game);
    }

    /// <summary>The 3D view of <paramref name="game"/>'s scene as it stands.</summary>
    public static ScenePicture Of(Game game)
    {
        var camera = Camera.Main(game) ?? throw new InvalidOperationException("The round has no camera.");
        var light = DirectionalLight.Main(game) ?? throw new InvalidOperationException("The round has no sun.");
        var items = new List<Item>();
        foreach (var r in RenderWorld.Of(game).Renderers)
            if (r.Mesh is { TriangleCount: > 0 } mesh)
                items.Add(new Item(mesh, r.Transform.LocalToWorld, r.DrawnMaterial, r.CastShadows, r.ReceiveShadows));
        return new ScenePicture
        {
            Items = items,
            Eye = camera.ViewPosition,
            Rotation = camera.ViewRotation,
            FieldOfView = camera.FieldOfView,
            Near = camera.NearClipPlane,
            Far = camera.FarClipPlane,
            Horizon = camera.ClearColor,
            FogStart = camera.FogStart,
            FogEnd = camera.FogEnd,
            LightDirection = light.Direction,
            LightColor = light.Color,
            LightIntensity = light.Intensity,
            SkyAmbient = light.SkyColor,
            GroundAmbient = light.GroundColor,
            ShadowStrength = light.ShadowStrength,
            ShadowDistance = light.ShadowDistance,
        };
    }
}
