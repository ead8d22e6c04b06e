using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Party;
using Ringout.Presentation;
using Ringout.Progression;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// "MainGame": one round on one of three arenas against nine computer fighters. Objects are built in
/// an order that matters: the set-up starts before the round controller and the ring-out volume, which
/// both collect the fighters it has put in place; the player's fighter is built before the pool makes
/// its copies, so it comes first in the ring-out volume's list of fighters (the one never sent after a coin).
/// <para>Handed a party's setup by the join screen, the same round is played by two to four people
/// (see the party half of this builder).</para>
/// </summary>
public static partial class MainGameScene
{
    public const string Name = "MainGame";
    public const float CountdownSeconds = 3f;
    /// <summary>
    /// Used both as the rig's starting position and as its offset, so the two agree from the first
    /// frame. The line from here down to the origin slopes about 48.7 degrees, close to the fight
    /// camera's pitch of 47.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 25f, -22f);

    public static void Build(Game g)
    {
        // The round's starting state is taken before anything of the scene draws from the random source.
        var replay = GameInstance<RoundReplay>.Of(g);
        var start = replay == null && g.Random.CanSave ? RoundRecorder.TakeStart(g) : null;
        var party = PartySetup.Take(g);
        var fighterPool = g.Create("AIPooler");
        fighterPool.AddComponent(new AIPooler
        {
            itemsToPool = { new ObjectPoolItem { objectToPool = FighterTemplates.Computer, amountToPool = party?.ComputerFighters ?? PlayerSetInitialPosition.ComputerFighters, shouldExpand = false } },
        });
        g.Create("ObstaclePooler").AddComponent(new ObstaclePooler
        {
            itemsToPool =
            {
                new ObjectPoolItem { objectToPool = HazardTemplates.Hammer, amountToPool = 3, shouldExpand = true },
                new ObjectPoolItem { objectToPool = HazardTemplates.Bomb, amountToPool = 3, shouldExpand = true },
                new ObjectPoolItem { objectToPool = HazardTemplates.CoinBag, amountToPool = 6, shouldExpand = true },
            },
        });

        var stats = g.Create("RoundStats").AddComponent<RoundStatsManager>();
        var holder = g.Create("RoundController");
        var books = holder.AddComponent<RoundBooks>();
        var humans = party == null ? [] : PartyFighters(g, party, holder.Transform, fighterPool.Transform, books);
        var player = party == null ? FighterTemplates.Player(g, holder.Transform, fighterPool.Transform, stats) : humans[0].GameObject;
        var playerMove = player.GetComponent<PlayerMovement>()!;
        playerMove.books = books;

        var setup = g.Create("Setup").AddComponent(new PlayerSetInitialPosition { playerHolderTransform = holder.Transform, player = player });
        if (party != null) PlaceParty(setup, party, humans);
        var layouts = ArenaLayouts.Build(g, setup);
        var arena = g.Create("LevelDesign").AddComponent(new LevelDesignRandomizer { levelDesigns = layouts, fixedLayout = party == null ? null : LayoutOf(party.Arena) });
        ArenaLayouts.Surroundings(g);

        var ringOut = g.Create("RingOut");
        ringOut.Tag = "DeathTrigger";
        ringOut.Transform.Position = new Vector3(0, -16f, 0);
        ringOut.AddComponent(new BoxCollider { Size = new Vector3(600f, 12f, 600f), IsTrigger = true });
        books.ringOut = ringOut.AddComponent<DeathTrigger>();

        g.Create("Hazards").AddComponent<ObstacleDropManager>();

        var rig = g.Create("CameraRig");
        rig.Transform.Position = CameraOffset;
        var rigComponent = rig.AddComponent(new CameraRig { offset = CameraOffset, minClampY = 12f, maxClampY = 60f, minClampX = -45f, maxClampX = 45f, minClampZ = -80f, maxClampZ = 40f, target = party == null ? player.Transform : null, books = books });
        foreach (var human in humans) rigComponent.keepInView.Add(human.Transform);
        var fightCamera = WorldKit.Camera(g, "FightCamera", Vector3.Zero, new Vector3(47f, 0f, 0f), 48f, rig.Transform);
        rigComponent.view = fightCamera.Transform;
        foreach (var (center, radius) in ArenaMeshes.PalmCrowns()) rigComponent.scenery.Add((layouts[1].Transform, center, radius));
        fightCamera.GameObject.AddComponent<CameraShaker>();
        fightCamera.GameObject.AddComponent<CameraDepthTextureMode>();
        // The result view: the winner turns to face the rig; the lens under it frames the winner.
        var resultCamera = g.Create("ResultCamera");
        resultCamera.Transform.Position = new Vector3(0, 8f, -16f);
        var lens = WorldKit.Camera(g, "CloseUpLens", Vector3.Zero, new Vector3(18f, 0f, 0f), 40f, resultCamera.Transform);
        resultCamera.AddComponent(new WinnerCloseUp { lens = lens, subjectHeight = FighterTemplates.BodyHeight + FighterTemplates.HatAllowance });
        WorldKit.Sun(g, new Vector3(52f, -35f, 0f));

        var round = holder.AddComponent(new RoundController
        {
            playerHolderTransform = holder.Transform,
            playerMove = playerMove,
            otherPlayers = humans.Skip(1).ToArray(),
            camera = [fightCamera.GameObject, resultCamera],
            timeToStartRound = CountdownSeconds,
            books = books,
        });
        // A party round has no single player: its falls and its result reach no record.
        books.player = party == null ? playerMove : null;
        books.round = round;
        var levels = g.Create("Levels").AddComponent<PlayerLevelManager>();
        if (party == null)
        {
            MatchHud.Build(g, round, levels);
            PausePanelBuilder.Build(g, round);
        }
        else PartyHudAndPause(g, party, round, levels, humans, replay != null);

        if (replay != null) replay.TakeUp(books, round, playerMove, rigComponent, humans);
        else if (start != null)
        {
            var recorder = g.Create("RoundRecorder").AddComponent(new RoundRecorder { books = books, round = round, player = playerMove, arena = arena, party = party, partyFighters = humans });
            recorder.Begin(start);
            ReplayShelf.Of(g).Take(recorder);
        }
    }
}
