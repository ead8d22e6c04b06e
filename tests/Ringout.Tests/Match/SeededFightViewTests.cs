using System.Globalization;
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// What a seeded round looks like, frame by frame, is what it always was: where the fight camera stands
/// and how it tilts, and each edge arrow's showing, place, picture and tint. The round itself never reads
/// any of these, so the round replays cannot notice a change in them; cheaper framing or arrow work must
/// still give the same bits. The expected digests were taken again when the camera began to keep the
/// player's fighter in the middle third of the view (a change in what the camera shows, on purpose);
/// the frame counts, which the round alone decides, stayed as they were. The scripted row keeps the player's fighter in play (the camera frames it with its
/// neighbours); in the idle rows it falls early and the camera follows whoever is nearest.
/// </summary>
public class SeededFightViewTests
{
    [Theory]
    [InlineData(1, false, "frames 1566 digest 75BF8EF7C12C4721")]
    [InlineData(2, false, "frames 3870 digest 450BBD830C8BE0DB")]
    [InlineData(5, true, "frames 4171 digest 9ABD336BA2D13127")]
    public void SeededRound_LooksAsItAlwaysHas(int seed, bool scriptedPlayer, string expected)
    {
        Assert.Equal(expected, Watch(seed, scriptedPlayer));
    }

    private static string Watch(int seed, bool scriptedPlayer)
    {
        using var match = new MatchHarness(seed);
        var bot = scriptedPlayer ? new SoakBot(match.Host) : null;
        bot?.Attach();
        var rig = match.Game.FindObjectOfType<CameraRig>()!;
        var arrows = match.Game.FindObjectOfType<Ringout.Presentation.OffscreenArrows>()!;
        var digest = new Digest();
        int frame = 0;
        while (match.Round.state != RoundController.State.EndRound && frame < 180 * 60)
        {
            bot?.BeforeFrame();
            match.Host.Step();
            frame++;
            digest.Add(rig.Transform.Position);
            digest.Add(rig.view!.LocalRotation);
            foreach (var marker in arrows.markers)
            {
                bool shown = marker.GameObject.ActiveSelf;
                digest.Add(shown ? 1u : 0u);
                if (!shown) continue;
                digest.Add(marker.Rect!.AnchoredPosition);
                digest.Add(marker.Sprite?.Name ?? "");
                digest.Add(marker.Color.R, marker.Color.G, marker.Color.B, marker.Color.A);
            }
        }
        bot?.Release();
        return "frames " + frame.ToString(CultureInfo.InvariantCulture) + " digest " + digest.Value.ToString("X16", CultureInfo.InvariantCulture);
    }

    /// <summary>FNV-1a over the exact bits of every value added, in order.</summary>
    private sealed class Digest
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(uint bits)
        {
            for (int i = 0; i < 4; i++)
            {
                Value ^= (bits >> (8 * i)) & 0xFF;
                Value *= 1099511628211UL;
            }
        }

        public void Add(string text)
        {
            foreach (char c in text) Add(c);
            Add(0u);
        }

        public void Add(params float[] values)
        {
            foreach (var v in values) Add(BitConverter.SingleToUInt32Bits(v));
        }

        public void Add(Vector2 v) => Add(v.X, v.Y);
        public void Add(Vector3 v) => Add(v.X, v.Y, v.Z);
        public void Add(Quaternion q) => Add(q.X, q.Y, q.Z, q.W);
    }
}
