using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

/// <summary>A headless game with a UI scene built by the test, and helpers to make elements in it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(Action<UiScene> build, Vector2? screen = null)
    {
        Host = new HeadlessHost();
        Host.SetScreenSize(screen ?? new Vector2(1920, 1080));
        Host.Game.Scenes.Register("Ui", _ => build(this));
        Host.Game.Scenes.LoadNow("Ui");
        Host.Step(); // first frame: the window size arrives, starts run
        Host.WaitForFreshButtons(); // and the new screen's buttons take presses
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;

    public Transform Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = Game.Create(name);
        go.AddComponent(new UiCanvas { SortOrder = sortOrder });
        return go.Transform;
    }

    public UiRect Rect(string name, Transform parent, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var go = Game.Create(name, parent);
        return go.AddComponent<UiRect>().Place(anchor, position, size);
    }

    public UiImage Image(string name, Transform parent, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.GameObject.AddComponent<UiImage>();
    }

    /// <summary>A button (image + button + event recorder) that notes its clicks in <see cref="Log"/>.</summary>
    public UiButton Button(string name, Transform parent, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, anchor, position, size);
        var button = image.GameObject.AddComponent<UiButton>();
        button.OnClick.AddListener(() => Log.Add(name + ":click"));
        return button;
    }

    /// <summary>Adds a recorder of down / up / click events to <paramref name="go"/>.</summary>
    public void Record(GameObject go) => go.AddComponent(new EventRecorder(go.Name, Log));

    public List<string> Log { get; } = new();

    public void Press(Vector2 at) { Host.SetPointer(at, true); Host.Step(); }
    public void Release(Vector2 at) { Host.SetPointer(at, false); Host.Step(); }
    public void Click(Vector2 at) => Host.ClickWhenReady(at);

    public void Key(Key key, bool held) { Host.SetKey(key, held); Host.Step(); }

    public void Dispose() => Host.Dispose();

    private sealed class EventRecorder(string label, List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEvent e) => log.Add(label + ":down");
        public void OnPointerUp(PointerEvent e) => log.Add(label + ":up");
        public void OnPointerClick(PointerEvent e) => log.Add(label + ":click");
    }
}
