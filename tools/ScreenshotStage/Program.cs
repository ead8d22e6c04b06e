using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tools;

/// <summary>
/// Runs the game as usual (same options) with one extra, <c>--moment NAME</c>, which steers the match
/// toward a moment worth a screenshot: "bomb" drops a bomb beside the player's fighter, "three-left" takes computer fighters out until three fighters
/// are left, "player-fell" drops the player's fighter off, "win" takes every computer fighter out, "advert" wins
/// and then asks for the double-bonus advert.
/// Anything else, or none, leaves the round to itself.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A developer's tool: its games keep their network traffic on this machine.
        Environment.SetEnvironmentVariable(NetScopeSetting.Variable, NetScopeSetting.LoopbackValue);
        var rest = new List<string>();
        string moment = "";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--moment" && i + 1 < args.Length) moment = args[++i];
            else rest.Add(args[i]);
        }
        return DesktopHost.Run(rest.ToArray(), game =>
        {
            GameScenes.Register(game);
            game.Scenes.Register(MainGameScene.Name, g =>
            {
                MainGameScene.Build(g);
                g.Create("MomentDirector").AddComponent(new MomentDirector { moment = moment });
            });
        }, GameScenes.Start);
    }
}

/// <summary>Steers one match toward the moment asked for, a few seconds after "go!".</summary>
public sealed class MomentDirector : Component
{
    public string moment = "";
    public float afterGo = 2.5f;
    private float goAt = -1f;
    private bool done;
    private bool advertAsked;

    protected override void Update()
    {
        var round = RoundController.instance;
        if (round == null) return;
        if (done && moment == "advert" && !advertAsked && round.doubleRewardButton.ActiveInHierarchy && Time.Time - goAt > afterGo + 1.5f)
        {
            advertAsked = true;
            round.DoubleRewardButton();
            round.ShowRewardedAds();
        }
        if (done) return;
        if (round.state == RoundController.State.Waiting) return;
        if (goAt < 0f) goAt = Time.Time;
        if (Time.Time - goAt < afterGo) return;
        done = true;
        var holder = round.Transform;
        var pool = Game.Find("AIPooler")!.Transform;
        var computers = holder.Children.Select(t => t.GameObject).Where(g => g.Name != "Player").ToList();
        var player = holder.Children.Select(t => t.GameObject).FirstOrDefault(g => g.Name == "Player");
        switch (moment)
        {
            case "three-left":
                // Keep the two computer fighters nearest the player, so the three meet in the frame.
                if (player == null) break;
                foreach (var c in computers.OrderBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position)).Skip(2)) TakeOut(c, pool);
                break;
            case "player-fell":
                if (player != null) Drop(player);
                break;
            case "bomb":
                // A bomb dropped just beside the player's fighter, as the half-minute drop would.
                if (player == null) break;
                Game.FindObjectOfType<ObstacleDropManager>()!.DropBomb();
                var bomb = Game.FindObjectsOfType<Bomb>().Last();
                bomb.Transform.Position = player.Transform.Position + new Vector3(5f, 22f, 3f);
                break;
            case "win":
            case "advert":
                foreach (var c in computers) TakeOut(c, pool);
                break;
        }
    }

    private static void TakeOut(GameObject fighter, Transform pool)
    {
        fighter.Transform.SetParent(pool, keepWorld: true);
        fighter.SetActive(false);
    }

    private static void Drop(GameObject fighter)
    {
        var body = fighter.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(fighter.Transform.Position.X, -17f, fighter.Transform.Position.Z);
        body.Velocity = Vector3.Zero;
    }
}
