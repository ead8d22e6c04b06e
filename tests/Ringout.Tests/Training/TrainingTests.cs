/*
 * Plays the training scene through TrainingHarness and checks the dummy's timed return, the
 * player's rescue, the way out to the avatar screen, the fighter's outfit and the fading tips.
 * Each test builds its own harness, feeds it keys, pointer presses or direct body positions,
 * advances game time and then reads the scene's state. Timed results are mostly bracketed: one
 * check just before the due moment and one just after, so both an early and a late event fail. The
 * dummy tests share AtRestOnItsSpot as their idea of "back", and they count from the moment of
 * glove contact, not from the key press.
 */
using System.Numerics;
using Ringout.Avatar;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Records;
using Ringout.Scenes;
using Ringout.Training;

namespace Ringout.Tests.Training;

public class TrainingTests
{
    /// <summary>
    /// Needs both closeness and low speed, so a dummy flying through its spot does not count as
    /// returned. The limits leave room for slight physics settling: 0.03 away at speed 0.1 passes,
    /// 0.03 away at speed 2 does not.
    /// </summary>
    private static bool AtRestOnItsSpot(TrainingDummy dummy) =>
        Vector3.Distance(dummy.Transform.Position, dummy.origPos) < 0.05f && dummy.rb.Velocity.Length() < 0.3f;

    [Fact]
    public void ZeroChargeTap_TouchesTheDummyWithoutAPush_AndItIsBackOnItsSpot3sLater()
    {
        using var t = new TrainingHarness();
        // Stays null until the first contact, and ??= ignores later ones, so the three seconds are
        // measured from the first touch even if the glove touches again.
        float? touchedAt = null;
        t.Dummy.GloveContact += () => touchedAt ??= t.Now;
        t.StandBeforeDummy();
        t.Host.SetKey(Key.Space, true);
        t.FrameWithoutPhysics();
        t.Host.SetKey(Key.Space, false);
        t.FrameWithoutPhysics(); // the release lunges with the charge of 0
        // Shows that the release threw a punch even with no charge; otherwise the missing push
        // below would prove nothing.
        Assert.True(t.Player.gloves.ActiveSelf);
        t.PhysicsStep();

        Assert.NotNull(touchedAt);
        // Only the horizontal speed is measured, so vertical movement from gravity or settling
        // cannot fail the check.
        Assert.True(new Vector2(t.Dummy.rb.Velocity.X, t.Dummy.rb.Velocity.Z).Length() < 0.01f, "a charge of 0 pushed the dummy");

        t.Displace(new Vector3(4f, 0f, 0f)); // bumped aside after the touch: the return still comes
        t.RunUntilTime(touchedAt!.Value + TrainingDummy.ReturnSeconds - 0.1f);
        Assert.False(AtRestOnItsSpot(t.Dummy));
        t.RunUntilTime(touchedAt.Value + TrainingDummy.ReturnSeconds + 0.05f);
        Assert.True(AtRestOnItsSpot(t.Dummy), $"dummy at {t.Dummy.Transform.Position}, not at {t.Dummy.origPos}");
    }

    [Fact]
    public void ThePlayersFighter_WearsThePlayersOwnItems()
    {
        // The choices are made in the beforeTraining callback so that they are in place when the
        // fighter is dressed. Assert.Same compares references, so each slot must hold the
        // catalogue's own mesh object.
        using var t = new TrainingHarness(beforeTraining: () =>
        {
            var c = CharacterDataController.instance!;
            c.hairTypeIndex = 3;
            c.eyeTypeIndex = 2;
        });
        var catalogue = ItemCatalogue.Shared;
        var slots = t.Player.GetComponent<LoadCharacterData>()!;
        Assert.Same(catalogue.Hair[3].hairMesh, slots.hair.Mesh);
        Assert.Same(catalogue.Eyes[2].eyeMesh, slots.eye.Mesh);
    }

    /// <summary>
    /// Each touch must keep its own countdown. With touches at about 0 s and 1 s, returns are due
    /// at about 3 s and 4 s: a countdown restarted by the second touch would miss the first return,
    /// and one that ignored the second touch would miss the later one.
    /// </summary>
    [Fact]
    public void TwoTouches1sApart_PutTheDummyBack3sAfterEachOfThem()
    {
        using var t = new TrainingHarness();
        t.TouchDummy();
        float first = t.Now;
        t.Displace(new Vector3(5f, 0f, 0f));
        t.RunUntilTime(first + 1f);
        t.TouchDummy();
        float second = t.Now;
        t.Displace(new Vector3(-5f, 0f, 0f));

        t.RunUntilTime(first + TrainingDummy.ReturnSeconds + 0.05f);
        Assert.True(AtRestOnItsSpot(t.Dummy), "not back 3 s after the first touch");
        // Moved away again after the first return, since a dummy already on its spot could not
        // show that the second return happens.
        t.Displace(new Vector3(0f, 0f, -4f));
        t.RunUntilTime(second + TrainingDummy.ReturnSeconds - 0.1f);
        Assert.False(AtRestOnItsSpot(t.Dummy));
        t.RunUntilTime(second + TrainingDummy.ReturnSeconds + 0.05f);
        Assert.True(AtRestOnItsSpot(t.Dummy), "not back 3 s after the second touch");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullPunch_KnocksTheDummyOffTheDeck_AndItIsBackAtRest3sAfterTheHit(bool byPointer)
    {
        using var t = new TrainingHarness();
        t.Run(0.6f); // the opening fade catches the pointer until it has cleared
        float? hitAt = null;
        t.Dummy.GloveContact += () => hitAt ??= t.Now;
        t.StandBeforeDummy();
        var button = t.Game.Find("ChargeButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        if (byPointer) t.Host.SetPointer(button, true);
        else t.Host.SetKey(Key.Space, true);
        t.Run(1.5f); // the charge is full after 4/3 s
        // Exact equality after holding longer than needed shows that the charge stops at its
        // maximum instead of growing on.
        Assert.Equal(t.Player.chargeTimeRequired, t.Player.chargeTime);
        if (byPointer) t.Host.SetPointer(button, false);
        else t.Host.SetKey(Key.Space, false);
        t.FrameWithoutPhysics();

        bool leftTheDeck = false;
        // Runs on while no hit has landed, then stops 0.05 s short of the return, so the flight is
        // watched only while the dummy is still away. The 10 s assertion inside keeps a missed
        // punch from looping without end.
        while (hitAt == null || t.Now < hitAt + TrainingDummy.ReturnSeconds - 0.05f)
        {
            t.PhysicsStep();
            var p = t.Dummy.Transform.Position;
            // Latched with |=, so one step below and outside the deck is enough. Taking the larger
            // of the two horizontal distances treats the deck as a square; being past the edge but
            // still above -1 does not count.
            leftTheDeck |= p.Y < -1f && MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > TrainingMeshes.DeckHalf;
            Assert.True(t.Now < 10f, "the punch never reached the dummy");
        }
        Assert.True(leftTheDeck, "a full punch left the dummy on the deck");
        t.Player.rb.Position = TrainingScene.PlayerSpot; // out of the way of the dummy's return
        t.RunUntilTime(hitAt!.Value + TrainingDummy.ReturnSeconds + 0.05f);
        Assert.True(AtRestOnItsSpot(t.Dummy), $"dummy at {t.Dummy.Transform.Position} moving {t.Dummy.rb.Velocity}");
        // One more second catches a dummy that reaches its spot but then slides off or gets
        // knocked away.
        t.Run(1f);
        Assert.True(AtRestOnItsSpot(t.Dummy), $"the dummy did not stay put: at {t.Dummy.Transform.Position} moving {t.Dummy.rb.Velocity}, player at {t.Player.Transform.Position}");
    }

    [Fact]
    public void DummyShovedOffTheDeckWithoutAPunch_IsStillPutBack()
    {
        using var t = new TrainingHarness();
        t.Dummy.rb.Position = new Vector3(TrainingMeshes.DeckHalf + 4f, 0f, 0f);
        // No glove contact happens here, so the return cannot depend on a punch. The condition is
        // tested at intervals of one fixed step, within 8 s.
        Assert.True(t.Host.RunUntil(() => AtRestOnItsSpot(t.Dummy), 8f, GameTime.FixedStep), "the dummy fell for ever");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingDuringTheHint_LoadsAvatarHalfASecondLater(bool byEscape)
    {
        using var t = new TrainingHarness();
        t.Run(1f);
        Assert.True(t.Game.Find("moveIndicator")!.ActiveSelf);
        if (byEscape)
        {
            t.Host.SetKey(Key.Escape, true);
            t.Host.Step();
            t.Host.SetKey(Key.Escape, false);
        }
        else
        {
            t.Host.Click(t.Game.Find("quitTrainingButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        }
        float quitAt = t.Now;
        Assert.True(t.Game.Find("FadeIn")!.ActiveSelf);
        // The result of RunUntil is not checked; the scene assertions decide. Training must still
        // be current 0.05 s before the change is due, and the avatar screen must follow within the
        // next 0.2 s.
        t.Host.RunUntil(() => t.Now >= quitAt + TrainingSceneManager.QuitSeconds - 0.05f, 2f);
        Assert.Equal(TrainingScene.Name, t.Game.Scenes.CurrentScene);
        t.Host.RunUntil(() => t.Game.Scenes.CurrentScene == AvatarScene.Name, 0.2f);
        Assert.Equal(AvatarScene.Name, t.Game.Scenes.CurrentScene);
        t.Host.Run(3f); // the hint's pending routine went with the scene
        Assert.Equal(AvatarScene.Name, t.Game.Scenes.CurrentScene);
    }

    [Fact]
    public void PlayerFallingOffTheDeck_IsPutBackOnIt_WithNothingCountedOrSaved()
    {
        using var t = new TrainingHarness();
        var before = t.SavedFiles();
        int deaths = ProgressDataController.instance!.deaths;
        t.Player.rb.Position = new Vector3(TrainingMeshes.DeckHalf + 6f, 0.2f, 0f);
        bool caught = false;
        // Without this flag the test could pass for a player who never fell into the net at all.
        t.Game.FindObjectOfType<TrainingSafetyNet>()!.Caught += () => caught = true;
        t.Run(4f);

        Assert.True(caught);
        Assert.True(t.Player.GameObject.ActiveInHierarchy);
        Assert.NotEqual(PlayerMovement.State.Dead, t.Player.state);
        Assert.True(Vector3.Distance(t.Player.Transform.Position, TrainingScene.PlayerSpot) < 0.5f, $"player at {t.Player.Transform.Position}");
        Assert.Equal(deaths, ProgressDataController.instance!.deaths);
        Assert.Equal(before, t.SavedFiles());
    }

    [Fact]
    public void TheTipsPointingAtTheOnScreenControls_FadeOnceTheKeysDriveTheFighter()
    {
        using var training = new TrainingHarness();
        training.Run(0.5f);
        float Alpha(string tip) => training.Game.Find(tip)!.GetComponent<UiGroup>()!.Alpha;
        // Full visibility is confirmed first, so the later 0 must come from a fade and not from a
        // tip that was never shown.
        Assert.Equal(1f, Alpha("StickTip"));
        training.Host.SetKey(Key.D, true);
        training.Run(0.3f);
        training.Host.SetKey(Key.D, false);
        training.Run(0.7f);
        Assert.Equal(0f, Alpha("StickTip"));
    }
}
