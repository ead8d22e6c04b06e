using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

public class SetupTests
{
    [Fact]
    public void MatchStart_PutsNinePooledFightersAndThePlayerOnTheFirstTenSpawnPoints_UnderTheHolder()
    {
        using var match = new MatchHarness(seed: 11);
        var holder = match.Holder.Children.Select(t => t.GameObject).ToArray();
        var pooled = AIPooler.instance!.pooledObjectsList[0];

        Assert.Equal(10, holder.Length);
        Assert.All(holder, f => Assert.True(f.ActiveInHierarchy, f.Name));
        Assert.Single(holder, f => f.Name == "Player");
        Assert.Same(match.Player.GameObject, holder.Single(f => f.Name == "Player"));
        Assert.Equal(9, pooled.Count);
        Assert.Equal(pooled.ToHashSet(), holder.Where(f => f.Name != "Player").ToHashSet());
        Assert.All(pooled, f => Assert.NotNull(f.GetComponent<PlayerAI>()));
        // Compared as sets, so order is free and an entry listed twice would go unnoticed.
        Assert.Equal(pooled.Select(f => f.GetComponent<PlayerAI>()!).ToHashSet(), match.Round.ai.ToHashSet());
        Assert.Equal(holder.ToHashSet(), match.Game.FindObjectOfType<DeathTrigger>()!.ais.ToHashSet());

        var setup = match.Game.FindObjectOfType<PlayerSetInitialPosition>()!;
        Assert.Equal(holder.ToHashSet(), setup.players.ToHashSet());
        for (int i = 0; i < 10; i++)
        {
            var at = setup.players[i].Transform.Position;
            // Height is left out: only the X and Z distance has to stay below 0.05.
            Assert.True(Vector2.Distance(Flat(setup.spawnPoints[i]), Flat(at)) < 0.05f, $"fighter {i} at {at} is not on spawn point {i}");
        }
    }

    [Fact]
    public void PlayerSpawn_IsSpreadEvenlyOverPointsZeroToEight_AndTheTenthPointOnIsNeverTheirs()
    {
        // Over the nine points open to the player this gives 900 / 9 = 100 expected landings each.
        const int setUps = 900;
        var trial = new SpawnTrial(seed: 12);
        // One counter for each of the trial's twelve points, so a landing on 9, 10 or 11 is
        // counted and then fails the zero checks below.
        var playerAt = new int[12];
        for (int n = 0; n < setUps; n++)
        {
            var (spawnIndexOf, handedOut) = trial.SetUpOnce();
            playerAt[spawnIndexOf("Player")]++;
            // The computer fighters take the other points in the order the pool handed them out.
            var fightersBySpawn = Enumerable.Range(0, 10).Where(i => i != spawnIndexOf("Player"))
                .Select(i => trial.NameAtSpawn(i)).ToArray();
            // With the player on point 3, the first three names handed out must stand on 0 to 2
            // and the fourth on 4.
            Assert.Equal(handedOut, fightersBySpawn);
        }

        Assert.Equal(0, playerAt[9]);
        Assert.Equal(0, playerAt[10] + playerAt[11]);
        double expected = setUps / 9.0;
        // Each point adds its squared miss over the expected count: 120 landings against 100 add
        // 400 / 100 = 4.
        double chiSquare = playerAt.Take(9).Sum(c => (c - expected) * (c - expected) / expected);
        // 26.1 is the 0.1 % tail of chi-square with 8 degrees of freedom.
        Assert.True(chiSquare < 26.1, $"counts {string.Join(", ", playerAt.Take(9))}, chi-square {chiSquare:F1}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Layout_OneIsShown_AndItsOwnMusicStartsFiveSecondsAfterTheLoad(int layoutCount)
    {
        GameObject[] layouts = [];
        LevelDesignRandomizer randomizer = null!;
        using var arena = new AiArena(seed: 13, g =>
        {
            layouts = Enumerable.Range(0, layoutCount).Select(i => g.Create("Layout" + i)).ToArray();
            randomizer = g.Create("LevelDesign").AddComponent(new LevelDesignRandomizer { levelDesigns = layouts });
        });
        var sound = SoundManager.instance!;
        var loaded = arena.Game.Time.TimeAsDouble - AiArena.Step; // the arena was built at the end of the frame before
        // Silences the music first, so that music heard later must have been started after this
        // line.
        sound.StopBGM();

        Assert.InRange(randomizer.chosen, 0, layoutCount - 1);
        Assert.Equal(Enumerable.Range(0, layoutCount).Select(i => i == randomizer.chosen), layouts.Select(l => l.ActiveSelf));
        // Runs to 4.9 s after the load, less the time already gone; the 0.2 s run below then
        // crosses the five-second mark.
        arena.Host.Run((float)(loaded + 4.9 - arena.Game.Time.TimeAsDouble), 0.1f);
        Assert.False(sound.bgm.IsPlaying, "music before its time");
        arena.Host.Run(0.2f, 0.1f);
        Assert.True(sound.bgm.IsPlaying);
        Assert.Same(sound.bgmClips[randomizer.chosen], sound.bgm.Clip);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The real set-up and fighter pool in a scene of stand-ins, loaded again and again: a set-up takes
    /// well under a millisecond, so hundreds of them show how the player's place is spread.
    /// </summary>
    private sealed class SpawnTrial
    {
        private readonly HeadlessHost host;
        private readonly List<string> handedOut = new();
        private readonly Vector3[] spawnPoints = Enumerable.Range(0, 12).Select(i => new Vector3(i * 5f, 0, 0)).ToArray();
        /// <summary>
        /// Replaced by every scene load, so a reference kept from an earlier set-up goes stale.
        /// </summary>
        private Transform holder = null!;

        public SpawnTrial(int seed)
        {
            host = new HeadlessHost(seed);
            int copies = 0;
            var standIn = new Template("StandIn", g =>
            {
                // The counter runs on across loads; as the pool makes nine copies a load, the
                // tenth copy is Fighter0 again and names stay unique within a scene.
                var go = g.Create("Fighter" + copies++ % 9);
                go.AddComponent(new ActivationProbe { onEnable = name => handedOut.Add(name) });
                return go;
            });
            host.Game.Scenes.Register("Spawn", g =>
            {
                g.Create("AIPooler").AddComponent(new AIPooler
                {
                    itemsToPool = { new ObjectPoolItem { objectToPool = standIn, amountToPool = 9, shouldExpand = false } },
                });
                holder = g.Create("RoundController").Transform;
                var player = g.Create("Player");
                g.Create("Setup").AddComponent(new PlayerSetInitialPosition { spawnPoints = spawnPoints, playerHolderTransform = holder, player = player });
            });
        }

        /// <summary>Loads the scene and lets the set-up run; returns where each fighter stands and the pool's hand-out order.</summary>
        public (Func<string, int> spawnIndexOf, string[] handedOut) SetUpOnce()
        {
            handedOut.Clear();
            host.Game.Scenes.LoadNow("Spawn");
            handedOut.Clear(); // nothing is handed out while the pool is made
            host.Step();
            Assert.Equal(10, holder.ChildCount);
            // The function looks at the current holder when called, so use it before the next
            // set-up; the names are copied and outlive the clearing of the list.
            return (name => SpawnIndexOf(holder.Children.Single(t => t.GameObject.Name == name).Position), handedOut.ToArray());
        }

        /// <summary>
        /// Throws unless exactly one fighter stands on the point, so a gap or a shared point fails
        /// the test too.
        /// </summary>
        public string NameAtSpawn(int index) => holder.Children.Single(t => SpawnIndexOf(t.Position) == index).GameObject.Name;

        /// <summary>
        /// Gives -1 when no point is within 0.001; points lie 5 apart, so two can't both match.
        /// </summary>
        private int SpawnIndexOf(Vector3 position) => Array.FindIndex(spawnPoints, p => Vector3.Distance(p, position) < 1e-3f);
    }

    private sealed class ActivationProbe : Component
    {
        public Action<string> onEnable = _ => { };
        protected override void OnEnable() => onEnable(GameObject.Name);
    }
}
