using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Scenes;

/// <summary>
/// Every panel of every scene (the dialogs, settings, pause, the result, the quest panel, the shop, the
/// unlock dialogs and cards), shown whole with everything in it, lies inside the window at the large UI
/// size on the smallest windows the game opens, 4:3 and wide.
/// </summary>
public class PanelFitTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var scene in new[] { StartScene.Name, AvatarScene.Name, LobbyScene.Name, MainGameScene.Name, TrainingScene.Name })
        foreach (var (w, h) in new[] { (800, 600), (1280, 720) })
            cases.Add(scene, w, h);
        return cases;
    }

    /// <summary>The parts of screens that are panels without being dialogs: they show and hide as one.</summary>
    private static readonly string[] ScreenPanels = ["EndGamePanel", "customizeAvatarHolder", "shopPanelHolder"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPanel_LiesInsideTheWindow_AtTheLargeUiSize(string scene, int width, int height)
    {
        using var run = new GameRun(seed: 2);
        var window = new Vector2(width, height);
        run.Host.SetScreenSize(window);
        var settings = SettingsStore.For(run.Game);
        settings.UiScale = GameSettings.UiSize.Large;
        settings.Apply(run.Game);
        if (scene != StartScene.Name)
        {
            run.Game.Scenes.Load(scene);
            Assert.True(run.RunUntilScene(scene));
        }
        run.Run(0.5f);

        var panels = run.Game.AllObjects
            .Where(o => o.IsAlive && o.InUi && (o.GetComponent<UiPanel>() != null || ScreenPanels.Contains(o.Name)))
            .ToList();
        Assert.NotEmpty(panels);
        var outside = new List<string>();
        foreach (var panel in panels)
        {
            var switched = ShowWhole(panel);
            foreach (var e in UiDump.Collect(run.Game))
            {
                if (!e.Object.Transform.IsChildOf(panel.Transform)) continue;
                var r = e.WindowRect;
                if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                    outside.Add($"{panel.Name}: {e.Path} at {r}");
            }
            foreach (var go in Enumerable.Reverse(switched)) go.SetActive(false);
        }
        Assert.True(outside.Count == 0, $"{scene} at {width}x{height}, large UI:\n" + string.Join("\n", outside.Take(20)));
    }

    /// <summary>Shows <paramref name="panel"/>, what holds it and everything in it; returns what it switched on.</summary>
    private static List<GameObject> ShowWhole(GameObject panel)
    {
        var switched = new List<GameObject>();
        for (var t = panel.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) switched.Add(t.GameObject);
        switched.Reverse();
        void Below(Transform t)
        {
            foreach (var child in t.Children)
            {
                if (!child.GameObject.ActiveSelf) switched.Add(child.GameObject);
                Below(child);
            }
        }
        Below(panel.Transform);
        foreach (var go in switched) go.SetActive(true);
        return switched;
    }
}
