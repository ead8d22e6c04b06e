using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// A player always finds their own fighter: a cyan ring under it and a "you" marker over it, in a colour
/// no hazard uses; name tags over the computer fighters with the kill feed's names, fading where they
/// crowd; and the fight camera keeping the player's fighter in the middle third of the view.
/// </summary>
public class FindingYourselfTests
{
    private static Vector3 OnScreen(MatchHarness match, Vector3 world) => Camera.Main(match.Game)!.WorldToScreenPoint(world);

    /// <summary>The canvas point of <paramref name="world"/>, from the canvas's centre in reference pixels, as the HUD places things.</summary>
    private static Vector2 OnCanvas(MatchHarness match, Vector3 world)
    {
        var p = OnScreen(match, world);
        var scale = match.Game.Find("MatchCanvas")!.GetComponent<UiCanvas>()!.ScaleFactor;
        var screen = match.Game.Input.ScreenSize;
        return new Vector2(p.X, p.Y) / scale - screen / scale * 0.5f;
    }

    [Fact]
    public void TheYouMarker_FollowsThePlayersFighter_AndGoesWhenItIsOut()
    {
        using var match = new MatchHarness(seed: 3);
        match.RunPastCountdown();
        match.Run(0.2f);
        var marker = match.Game.Find("youMarker")!;
        var text = marker.GetComponent<UiText>()!;
        Assert.Equal("you", text.Text);
        Assert.True(marker.ActiveInHierarchy);

        // It stays over the fighter's head as the fighter runs.
        match.Host.SetKey(Key.D, true);
        for (int frame = 0; frame < 30; frame++)
        {
            match.Host.Step();
            var head = OnCanvas(match, match.PlayerObject().Transform.Position + new Vector3(0f, YouMarker.HeadHeight, 0f));
            var at = marker.GetComponent<UiRect>()!.AnchoredPosition;
            Assert.True(MathF.Abs(at.X - head.X) < 0.5f, $"marker at {at}, head at {head}");
            Assert.InRange(head.Y - at.Y, YouMarker.Lift - YouMarker.BobPixels - 0.5f, YouMarker.Lift + YouMarker.BobPixels + 0.5f);
        }
        match.Host.SetKey(Key.D, false);

        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 1f));
        match.Run(0.1f);
        Assert.False(marker.ActiveSelf);
    }

    public static TheoryData<string, Color> DangerColours => new()
    {
        { "bomb blast warning", HazardColors.Blast },
        { "hammer sweep warning", HazardColors.Sweep },
        { "hammer's red face", Ringout.Content.Props.PropMeshes.HammerRed },
        { "hammer's blue face", Ringout.Content.Props.PropMeshes.HammerBlue },
        { "edge arrow toward a fighter", new OffscreenArrows().fighterColor },
        { "edge arrow toward a coin bag", new OffscreenArrows().coinColor },
    };

    [Theory]
    [MemberData(nameof(DangerColours))]
    public void TheRingAndTheMarker_LookNothingLikeADanger(string danger, Color colour)
    {
        using var match = new MatchHarness(seed: 3);
        var ring = match.PlayerObject().Transform.Find(PlayerRing.Name)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        var marker = match.Game.Find("youMarker")!.GetComponent<UiText>()!.Color;
        foreach (var (what, mine) in new[] { ("ring", ring), ("marker", marker) })
        {
            // Past 40 in CIE L*a*b* two colours read as different colours at a glance, not shades of one.
            float apart = DeltaE(mine, colour);
            Assert.True(apart >= 40f, $"the {what} is only {apart:0} apart from the {danger}");
        }
    }

    /// <summary>The CIE76 distance of two sRGB colours in L*a*b* (D65 white).</summary>
    private static float DeltaE(Color a, Color b) => Vector3.Distance(Lab(a), Lab(b));

    private static Vector3 Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    [Fact]
    public void EveryComputerFighter_WearsItsKillFeedName_AndTheFeedUsesIt()
    {
        using var match = new MatchHarness(seed: 4);
        match.RunPastCountdown();
        match.Run(0.1f);
        var tags = match.Game.FindObjectOfType<NameTags>()!;
        var feed = match.Game.FindObjectOfType<KillFeed>()!;
        var computers = match.ComputerFighters();
        Assert.Equal(9, computers.Count);
        var seen = new HashSet<string>();
        foreach (var fighter in computers)
        {
            var tag = tags.TagOf(fighter);
            Assert.NotNull(tag);
            Assert.Equal(feed.names.Of(fighter), tag.Text);
            Assert.True(seen.Add(tag.Text), $"two fighters are called {tag.Text}");
        }
        Assert.Null(tags.TagOf(match.PlayerObject()));

        var faller = computers[2];
        var name = tags.TagOf(faller)!;
        RoundFixture.DropIntoRingOut(faller, x: 60f);
        Assert.True(match.RunUntil(() => feed.history.Count == 1, 2f));
        Assert.Equal(name.Text + " fell", feed.history[0]);
        match.Run(0.1f);
        Assert.False(name.GameObject.ActiveSelf);
    }

    [Fact]
    public void TagsFadeWhileTheirFightersCrowd_AndComeBackWhenTheyPart()
    {
        using var match = new MatchHarness(seed: 4);
        match.UsePlainDeck();
        match.RunPastCountdown();
        var computers = match.ComputerFighters();
        foreach (var c in computers) c.GetComponent<PlayerAI>()!.Enabled = false;
        var tags = match.Game.FindObjectOfType<NameTags>()!;
        var player = match.PlayerObject().Transform.Position;
        // Two side by side near the player, one alone across the view, the rest far off the deck's middle.
        var (a, b, alone) = (computers[0], computers[1], computers[2]);
        Place(a, player + new Vector3(4f, 0f, 6f));
        Place(b, player + new Vector3(4.6f, 0f, 6.3f));
        Place(alone, player + new Vector3(-7f, 0f, -2f));
        for (int i = 3; i < computers.Count; i++) match.TakeOut(computers[i]);
        match.Run(1f);

        Assert.Equal(NameTags.CrowdedAlpha, tags.TagOf(a)!.Color.A, 3);
        Assert.Equal(NameTags.CrowdedAlpha, tags.TagOf(b)!.Color.A, 3);
        Assert.Equal(1f, tags.TagOf(alone)!.Color.A, 3);

        Place(b, player + new Vector3(-6f, 0f, 8f));
        match.Run(1f);
        Assert.Equal(1f, tags.TagOf(a)!.Color.A, 3);
        Assert.Equal(1f, tags.TagOf(b)!.Color.A, 3);
    }

    private static void Place(GameObject fighter, Vector3 at)
    {
        var body = fighter.GetComponent<Rigidbody>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.A)]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void RunningToTheEdge_ThePlayerStaysInTheMiddleThird_UntilOut(Key run)
    {
        using var match = new MatchHarness(seed: 6);
        // The rumble of a blast or a hammer shakes the view for a moment over the framing: it is left out
        // here so the framing is measured alone.
        match.Game.Find("FightCamera")!.GetComponent<CameraShaker>()!.Enabled = false;
        match.UsePlainDeck();
        match.RunPastCountdown();
        var books = match.Game.FindObjectOfType<RoundBooks>()!;
        var screen = match.Game.Input.ScreenSize;
        match.Host.SetKey(run, true);
        int framesInPlay = 0;
        for (int frame = 0; frame < 12 * 60 && books.IsInPlay(match.PlayerObject().Transform); frame++)
        {
            match.Host.Step();
            if (!books.IsInPlay(match.PlayerObject().Transform)) break;
            framesInPlay++;
            var p = OnScreen(match, match.PlayerObject().Transform.Position + new Vector3(0f, CameraRig.FramedHeight, 0f));
            Assert.True(p.X >= screen.X / 3f && p.X <= screen.X * 2f / 3f && p.Y >= screen.Y / 3f && p.Y <= screen.Y * 2f / 3f,
                $"frame {frame}: the player's fighter shows at {p.X:0}, {p.Y:0} of {screen.X}×{screen.Y}");
        }
        Assert.False(books.IsInPlay(match.PlayerObject().Transform)); // it ran all the way off
        Assert.True(framesInPlay > 30);
    }
}
