/*
 * Tests coin bags on the bare AiArena, from the drop to the payment. The first tests call the
 * ring-out trigger and the coin giver directly, many times over and without running frames, to
 * check chances, ranges and amounts. The landing test lets physics carry a bag down and checks who
 * is paid. The arenas and reseeded random sources use fixed seeds, so each run sees the same
 * draws.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>Coin bags: how often an elimination drops one, who is sent after it, and what it pays whom.</summary>
public class CoinTests
{
    [Fact]
    public void DropCoinBag_DropsABagAboutHalfTheTime_SomewhereOverTheArena()
    {
        using var arena = new AiArena(seed: 21);
        arena.RingOut.ais = [arena.AddDummy("A", new Vector3(-5, 0, 0)).GameObject, arena.AddDummy("B", new Vector3(5, 0, 0)).GameObject];
        // Index 2 is the coin bag's place in the list of items AiArena gives the obstacle pool.
        var bags = ObstaclePooler.instance!.pooledObjectsList[2];
        const int eliminations = 1000;
        int dropped = 0;
        for (int n = 0; n < eliminations; n++)
        {
            arena.RingOut.DropCoinBag();
            var lying = bags.Where(b => b.ActiveSelf).ToArray();
            Assert.True(lying.Length <= 1);
            foreach (var bag in lying)
            {
                var p = bag.Transform.Position;
                // No frame runs between the drop and this check, so the bag has not started to
                // fall.
                Assert.Equal(10f, p.Y);
                // Whole numbers from -30 to 29, which keeps each bag well inside the deck's edge
                // at 40.
                Assert.True(p.X == MathF.Floor(p.X) && p.X >= -30 && p.X < 30, $"x {p.X}");
                Assert.True(p.Z == MathF.Floor(p.Z) && p.Z >= -30 && p.Z < 30, $"z {p.Z}");
                // Put away at once, so the next pass sees only the bag it dropped itself.
                bag.SetActive(false);
                dropped++;
            }
        }
        // Four standard deviations either side of an even chance.
        Assert.InRange(dropped, 437, 563);
    }

    [Fact]
    public void RandomAIGetCoin_MakesThreeToNineDraws_AndNeverSendsTheFirstListed()
    {
        using var arena = new AiArena(seed: 22);
        var first = arena.AddComputer(new Vector3(-30, 0, -30));
        var player = arena.AddDummy("Player", new Vector3(0, 0, -30)); // no controller: drawn, but nobody moves
        var others = Enumerable.Range(0, 8).Select(i => arena.AddComputer(new Vector3(-28 + 8 * i, 0, 20))).ToArray();
        // Order matters: the first computer fighter takes index 0, the place that must never be
        // drawn, and the dummy takes index 1.
        arena.RingOut.ais = [first.GameObject, player.GameObject, .. others.Select(o => o.GameObject)];
        var everyone = others.Prepend(first).ToArray();

        var drawCounts = new HashSet<int>();
        var everSent = new HashSet<PlayerAI>();
        for (int seed = 0; seed < 300; seed++)
        {
            // Clears what the previous seed left, so a fighter found in GetCoin was sent by this
            // call.
            foreach (var ai in everyone) ai.state = PlayerAI.State.Moving;
            arena.Game.Random.Reseed(seed);
            arena.RingOut.RandomAIGetCoin();
            // If six numbers were taken in all, one chose the count and five picked fighters,
            // giving 5.
            int draws = DrawsSince(seed, arena.Game.Random) - 1; // the first draw is the count itself
            Assert.InRange(draws, 3, 9);
            drawCounts.Add(draws);
            var sent = everyone.Where(ai => ai.state == PlayerAI.State.GetCoin).ToArray();
            // Fewer may be sent than were drawn, because a fighter can be drawn twice and the
            // dummy cannot be sent.
            Assert.InRange(sent.Length, 0, draws);
            everSent.UnionWith(sent);
        }
        // Range(3, 7) means seven values starting at 3, so each count from 3 to 9 must turn up and
        // no other.
        Assert.Equal(Enumerable.Range(3, 7), drawCounts.Order());
        Assert.DoesNotContain(first, everSent);
        Assert.Equal(others.ToHashSet(), everSent);
    }

    [Theory]
    [InlineData(1, new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 })]
    [InlineData(5, new[] { 50, 55, 60, 65, 70, 75, 80, 85, 90, 95 })]
    public void CoinBag_PaysTenToNineteenTimesThePlayersLevel(int level, int[] amounts)
    {
        using var arena = new AiArena(seed: 23);
        // Set after the arena is built, because its constructor puts the level back to 1.
        arena.Character.level = level;
        var taker = arena.AddDummy("Fighter", new Vector3(0, 0, 0)).GameObject.AddComponent<CoinTaker>();
        var paid = new HashSet<int>();
        for (int n = 0; n < 150; n++)
        {
            var bag = ObstaclePooler.instance!.GetPooledObject(2)!;
            // Kept away from the taker at the origin; the payment is made by hand below, not by a
            // touch.
            bag.Transform.Position = new Vector3(20, 0, 20);
            bag.SetActive(true);
            var giver = bag.GetComponent<CoinGiver>()!;
            giver.coinTaker = taker;
            int before = taker.gold;
            giver.AddScore();
            // The taker's gold adds up over the passes, so the difference is what this bag paid.
            // At level 5 a base of 13 gives 65.
            paid.Add(taker.gold - before);
            Assert.False(bag.ActiveSelf, "a paid bag is put away");
        }
        Assert.Equal(amounts, paid.Order());
    }

    public enum Landing { OnAFighter, OnTwoFightersAtOnce, OnABodyWithoutATaker, InTheRingOut }

    [Theory]
    [InlineData(Landing.OnAFighter, 1, false)]
    [InlineData(Landing.OnTwoFightersAtOnce, 1, false)]
    [InlineData(Landing.OnABodyWithoutATaker, 0, true)]
    [InlineData(Landing.InTheRingOut, 0, false)]
    public void CoinBag_PaysTheFirstFighterToTouchIt_AndNothingWhenItFallsOff(Landing landing, int payments, bool bagStays)
    {
        using var arena = new AiArena(seed: 24);
        var takers = new List<CoinTaker>();
        Vector3 drop;
        switch (landing)
        {
            case Landing.OnAFighter:
                takers.Add(Taker(arena, "Fighter", new Vector3(0, 0, 0)));
                drop = new Vector3(0, 10, 0);
                break;
            case Landing.OnTwoFightersAtOnce:
                takers.Add(Taker(arena, "Left", new Vector3(-1.2f, 0, 0)));
                takers.Add(Taker(arena, "Right", new Vector3(1.2f, 0, 0)));
                drop = new Vector3(0, 1f, 0); // appears overlapping both
                break;
            case Landing.OnABodyWithoutATaker:
                arena.AddDummy("Bare", new Vector3(0, 0, 0), pinned: true);
                drop = new Vector3(0, 10, 0);
                break;
            default:
                takers.Add(Taker(arena, "Fighter", new Vector3(0, 0, 0)));
                // Ten units beyond the deck's edge, so the bag misses the deck and drops into the
                // ring-out volume.
                drop = new Vector3(AiArena.DeckHalf + 10, 10, 0);
                break;
        }
        var bag = ObstaclePooler.instance!.GetPooledObject(2)!;
        bag.Transform.Position = drop;
        bag.SetActive(true);
        // The result is ignored on purpose: where nobody is paid, this simply gives the bag three
        // seconds to come down.
        arena.StepUntil(() => takers.Any(t => t.gold > 0), 3f);
        // Read as soon as the payment happens, before the floating text has time to disappear.
        var texts = arena.ShownTexts(FloatingTextKinds.Gold);
        // Extra time in which a second, wrong payment would show up.
        arena.Host.Run(2f, AiArena.Step);

        Assert.Equal(payments, takers.Count(t => t.gold > 0));
        Assert.All(takers, t => Assert.True(t.gold == 0 || t.gold is >= 10 and < 20, $"{t.GameObject.Name} got {t.gold}"));
        Assert.Equal(bagStays, bag.ActiveSelf);
        // At most one taker is paid in these cases, so the sum is that one payment.
        Assert.Equal(payments > 0 ? [$"+{takers.Sum(t => t.gold)} gold"] : [], texts);
    }

    private static CoinTaker Taker(AiArena arena, string name, Vector3 at) =>
        arena.AddDummy(name, at, pinned: true).GameObject.AddComponent<CoinTaker>();

    /// <summary>
    /// How many draws <paramref name="random"/> has made since it was seeded with <paramref name="seed"/>.
    /// Each draw of a seeded source, integer or real, takes exactly one number from its sequence, so the
    /// next number it gives tells how far along the sequence it is.
    /// </summary>
    private static int DrawsSince(int seed, GameRandom random)
    {
        // Asking for the next number also advances the game's source, so it must be reseeded
        // before draws are counted again.
        int next = random.Range(0, int.MaxValue);
        var fresh = new GameRandom(seed);
        // The match index is the answer: after six draws the next number is the seventh, which the
        // fresh source gives when draws is 6.
        for (int draws = 0; draws < 64; draws++)
            if (fresh.Range(0, int.MaxValue) == next) return draws;
        throw new InvalidOperationException("more than 64 draws");
    }
}
