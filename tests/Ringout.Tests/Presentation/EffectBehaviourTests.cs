/*
 * Checks the small visual behaviours one at a time in headless games: pooled effects, text that
 * turns to the camera, sparks that follow a glove, a rotator and a bobbing buoy. Each test builds
 * just the objects it needs, advances the host by frames or seconds, and compares transforms with
 * values worked out by hand. The effect tests share EffectsGame for setup and Show to trigger a
 * burst; both reach the manager and the pool through their static instances, so the host has to be
 * built first.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Presentation;

public class EffectBehaviourTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    /// <summary>A headless game holding the effect manager and a pool of two hit bursts, set up and ready.</summary>
    private static HeadlessHost EffectsGame()
    {
        var host = new HeadlessHost();
        host.Game.Create("VFXManager").AddComponent<VFXManager>();
        host.Game.Create("VFXPooler").AddComponent(new VFXPooler
        {
            itemsToPool = { new ObjectPoolItem { objectToPool = EffectTemplates.HitBurst, amountToPool = 2, shouldExpand = false } },
        });
        // One frame lets the manager and the pooler get ready; the tests ask for effects directly
        // afterwards.
        host.Step();
        return host;
    }

    private static Transform Spot(Game game, Vector3 position, Vector3 eulerDegrees)
    {
        var spot = game.Create("Spot").Transform;
        spot.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(eulerDegrees));
        return spot;
    }

    /// <summary>Shows one hit burst at <paramref name="at"/> and returns the pooled object that appeared.</summary>
    private static GameObject Show(Transform at)
    {
        // ToList takes the snapshot now. Left lazy, the query would run after ShowVFX, count the
        // new burst as already active, and leave nothing for Single to find.
        var before = VFXPooler.instance!.pooledObjectsList[0].Where(e => e.ActiveSelf).ToList();
        VFXManager.instance!.ShowVFX(at, 0);
        return Assert.Single(VFXPooler.instance.pooledObjectsList[0].Where(e => e.ActiveSelf).Except(before));
    }

    [Fact]
    public void ShownEffect_StandsAtTheSpot_AndGoesBackToThePoolAfterOneAndAHalfSeconds()
    {
        using var host = EffectsGame();
        var spot = Spot(host.Game, new Vector3(4f, 1f, -2f), new Vector3(0f, 90f, 0f));
        var effect = Show(spot);
        Assert.Equal(spot.Position, effect.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation; the margin allows for
        // rounding.
        Assert.True(Quaternion.Dot(spot.Rotation, effect.Transform.Rotation) > 0.9999f);

        // Looks at 1.45 s and again at 1.55 s, on either side of the 1.5 s an effect lasts.
        host.Run(1.45f);
        Assert.True(effect.ActiveSelf);
        host.Run(0.1f);
        Assert.False(effect.ActiveSelf);
        Assert.Same(VFXPooler.instance!.Transform, effect.Transform.Parent);
    }

    [Fact]
    public void TwoShowingsInOneFrame_UseTwoPooledObjects()
    {
        using var host = EffectsGame();
        var spot = Spot(host.Game, Vector3.Zero, Vector3.Zero);
        var first = Show(spot);
        // No frame passes between the two calls, so the first burst is still active and the pool
        // has to give its other copy.
        var second = Show(spot);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void EffectHiddenEarly_IsNotHiddenAgainLater_AndShownAgainLastsAFreshOneAndAHalfSeconds()
    {
        using var host = EffectsGame();
        var effect = Show(Spot(host.Game, Vector3.Zero, Vector3.Zero));
        host.Run(1f);
        effect.SetActive(false); // someone else hides it first
        host.Run(0.2f);
        // Shown again at 1.2 s. A timer left over from the first showing would hide it at 1.5 s,
        // but it is still there at 1.7 s and at 2.65 s, and gone by 2.75 s, since the new showing
        // ends at 2.7 s.
        effect.SetActive(true);

        host.Run(0.5f); // past the first showing's 1.5 s
        Assert.True(effect.ActiveSelf);
        host.Run(0.95f);
        Assert.True(effect.ActiveSelf);
        host.Run(0.1f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void FloatingText_TurnsItsForwardStraightAwayFromTheCamera()
    {
        using var host = new HeadlessHost();
        var camera = host.Game.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.AddComponent<Camera>();
        var text = host.Game.Create("Text");
        text.AddComponent<TextLookAtCamera>();

        // The second position shows that the text turns again each time it has moved, and does not
        // keep its first direction.
        foreach (var at in new[] { new Vector3(5f, 1f, 3f), new Vector3(-8f, 0f, -2f) })
        {
            text.Transform.Position = at;
            host.Step();
            // Points from the camera to the text, so the text's forward looks away from the
            // viewer. A dot product above 0.9999 allows less than one degree of error.
            var away = Vector3.Normalize(at - camera.Transform.Position);
            Assert.True(Vector3.Dot(away, text.Transform.Forward) > 0.9999f, $"faces {text.Transform.Forward} at {at}");
        }
    }

    [Fact]
    public void ChargeSparks_FollowTheFirstGloveShown_InPositionAndRotation()
    {
        using var host = new HeadlessHost();
        // Made first and given the same name and tag, so a lookup that took inactive objects into
        // account could settle on this one, which stays at its starting place.
        var hidden = host.Game.Create("Gloves");
        hidden.Tag = "Gloves";
        hidden.SetActive(false);
        var glove = host.Game.Create("Gloves");
        glove.Tag = "Gloves";
        var sparks = host.Game.Create("Sparks");
        // Inactive while the component is added, so that it is switched on only when both gloves
        // exist.
        sparks.SetActive(false);
        sparks.AddComponent<VFXFollow>();
        sparks.SetActive(true);

        // The glove moves after the sparks are switched on, so a position copied only at that
        // moment would fail the check.
        glove.Transform.SetPositionAndRotation(new Vector3(2f, 1.5f, -4f), MathUtil.FromEulerDegrees(0f, 135f, 10f));
        host.Step();
        Assert.Equal(glove.Transform.Position, sparks.Transform.Position);
        Assert.True(Quaternion.Dot(glove.Transform.Rotation, sparks.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Rotator_TurnsAQuarterDegreeAboutLocalYAndZEachFrame_WhateverTheFrameTime(float frameTime)
    {
        using var host = new HeadlessHost();
        var start = MathUtil.FromEulerDegrees(20f, 40f, 0f);
        var spinner = host.Game.Create("Spinner");
        spinner.Transform.Rotation = start;
        spinner.AddComponent<Rotator>();

        // Sixty frames of a quarter degree make 15° about each axis, at 30 frames per second as at
        // 144; a turn scaled by frame time would differ between the two cases.
        for (int i = 0; i < 60; i++) host.Step(frameTime);

        // Each frame: a quarter degree about the object's own z, then about its own y.
        var quarter = MathF.PI / 720f;
        var perFrame = Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarter) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, quarter);
        var expected = start;
        // Multiplying on the right applies each small turn in the object's own axes, not the
        // world's.
        for (int i = 0; i < 60; i++) expected *= perFrame;
        // The absolute value is needed because q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.999999f,
            $"expected {expected}, got {spinner.Transform.Rotation}");

        // 15° about each: one turn of 15·√2° about the diagonal between the object's own y and z axes.
        var turn = Quaternion.Inverse(start) * spinner.Transform.Rotation;
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        Assert.Equal(15f * MathF.Sqrt(2f), 2f * MathF.Acos(turn.W) * 180f / MathF.PI, 1);
        Assert.True(Vector3.Distance(new Vector3(0f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), axis) < 0.01f, $"turned about {axis}");
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(Math.PI / 2, -0.1f)]
    [InlineData(Math.PI, 0f)]
    [InlineData(3 * Math.PI / 2, 0.1f)]
    [InlineData(2 * Math.PI, 0f)]
    public void WaterBob_SitsBelowOrAboveItsStartHeight_ByThePhase(double phase, float expectedRise)
    {
        using var host = new HeadlessHost(seed: 12);
        // With the clock well past zero, a bob timed from the buoy's own creation would be at the
        // wrong phase.
        host.Run(3.7f); // some time since the game started
        var start = new Vector3(3f, 2f, -1f);
        var buoy = host.Game.Create("Buoy");
        buoy.Transform.Position = start;
        // The start height is read as the component is added, so the position has to be set before
        // this line.
        var bob = buoy.AddComponent<WaterBob>();
        Assert.Equal(start, bob.initialPosition);
        Assert.InRange(bob.offset, -1f, 1f);
        Assert.Equal(0.1f, bob.height);
        Assert.Equal(1f, bob.period);

        // Picks the offset that makes clock plus offset equal the phase on the next frame. The
        // clock moves on before the bob reads it, hence the extra Frame: for phase π at 3.7 s the
        // offset is π − (3.7 + Frame).
        bob.offset = (float)(phase - (host.Game.Time.TimeAsDouble + Frame));
        host.Step(Frame);

        Assert.Equal(start.Y + expectedRise, buoy.Transform.Position.Y, 4);
        Assert.Equal(start.X, buoy.Transform.Position.X);
        Assert.Equal(start.Z, buoy.Transform.Position.Z);
    }
}
