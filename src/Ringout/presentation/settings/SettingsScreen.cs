using System.Globalization;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The settings panel and its keys panel: every change acts at once and is written to
/// <c>settings.json</c>. Rebinding waits for the next key pressed; a key the menus keep or another
/// action uses is refused with a message, and Escape gives up waiting. Runs while the game is paused,
/// as it opens from the pause panel too.
/// </summary>
public sealed class SettingsScreen : Component
{
    public GameObject settingsPanel = null!;
    public GameObject keysPanel = null!;
    public UiText masterText = null!, musicText = null!, effectsText = null!;
    public UiSlider masterSlider = null!, musicSlider = null!, effectsSlider = null!;
    public UiText muteText = null!, fullscreenText = null!, windowSizeText = null!, vsyncText = null!, fpsText = null!, uiScaleText = null!;
    public UiText keysMessage = null!;
    public readonly Dictionary<KeyBindings.Action, UiText> keyTexts = new();

    private GameSettings settings = null!;
    private KeyBindings.Action? waitingFor;
    /// <summary>
    /// Frame in which the wait began; only meaningful while waitingFor is set.
    /// </summary>
    private long waitingSince;
    /// <summary>
    /// True while Refresh writes the widgets, so that a slider's change event raised by that write
    /// is ignored by Change.
    /// </summary>
    private bool refreshing;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>
    /// Update stops recomputing the capture once the component is disabled, so it is released here.
    /// </summary>
    protected override void OnDisable() => Game.Ui.KeyboardCaptured = false;

    public KeyBindings.Action? WaitingFor => waitingFor;

    protected override void Start()
    {
        settings = SettingsStore.For(Game);
        settingsPanel.SetActive(false);
        keysPanel.SetActive(false);
        if (settingsPanel.GetComponent<UiPanel>() is { } panel) panel.Back = Close;
        if (keysPanel.GetComponent<UiPanel>() is { } keys) keys.Back = BackFromKeys;
        // No save here: a drag can raise many changes, and the file is written once the panel
        // closes.
        masterSlider.OnValueChanged.AddListener(v => Change(() => settings.MasterVolume = v));
        musicSlider.OnValueChanged.AddListener(v => Change(() => settings.MusicVolume = v));
        effectsSlider.OnValueChanged.AddListener(v => Change(() => settings.EffectsVolume = v));
        Refresh();
    }

    public void Open()
    {
        // Lets the panel be opened before Start has fetched the settings.
        settings ??= SettingsStore.For(Game);
        settingsPanel.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        waitingFor = null;
        Game.Ui.KeyboardCaptured = false;
        keysPanel.SetActive(false);
        settingsPanel.SetActive(false);
        SettingsStore.Save(Game);
    }

    public void OpenKeys()
    {
        settings ??= SettingsStore.For(Game);
        keysMessage.Text = "";
        keysPanel.SetActive(true);
        Refresh();
    }

    private void BackFromKeys()
    {
        // Going back takes two steps: the first only cancels a pending rebind and leaves the panel
        // open, the next closes it.
        if (waitingFor != null)
        {
            waitingFor = null;
            Game.Ui.KeyboardCaptured = false;
            keysMessage.Text = "";
            Refresh();
            return;
        }
        keysPanel.SetActive(false);
        SettingsStore.Save(Game);
    }

    /// <summary>
    /// Adds a signed step to one volume: 0 is master, 1 is music, any other number is effects. No
    /// range is enforced here.
    /// </summary>
    public void StepVolume(int which, float by) => Change(() =>
    {
        switch (which)
        {
            case 0: settings.MasterVolume += by; break;
            case 1: settings.MusicVolume += by; break;
            default: settings.EffectsVolume += by; break;
        }
    }, save: true);

    public void ToggleMute() => Change(() => settings.Muted = !settings.Muted, save: true);
    public void ToggleFullscreen() => Change(() => settings.Fullscreen = !settings.Fullscreen, save: true);
    public void ToggleVSync() => Change(() => settings.VSync = !settings.VSync, save: true);
    public void ToggleFps() => Change(() => settings.ShowFps = !settings.ShowFps, save: true);

    /// <summary>The next of the offered window sizes that fits on the display (all of them when none does).</summary>
    public void NextWindowSize() => Change(() =>
    {
        var sizes = GameSettings.WindowSizes;
        var display = Game.Display.DisplaySize;
        bool anyFits = false;
        foreach (var size in sizes) anyFits |= WindowFit.Fits(size, display);
        int at = -1;
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == settings.WindowSize) at = i;
        for (int step = 1; step <= sizes.Count; step++)
        {
            var next = sizes[(at + step) % sizes.Count];
            if (!anyFits || WindowFit.Fits(next, display))
            {
                settings.WindowSize = next;
                return;
            }
        }
    }, save: true);

    /// <summary>
    /// The cycle relies on UiSize having the values 0, 1 and 2; adding a size means changing the 3.
    /// </summary>
    public void NextUiScale() => Change(() => settings.UiScale = (GameSettings.UiSize)(((int)settings.UiScale + 1) % 3), save: true);

    /// <summary>A key row's button: wait for the key to bind.</summary>
    public void BeginRebind(KeyBindings.Action action)
    {
        waitingFor = action;
        waitingSince = Time.FrameCount;
        Game.Ui.KeyboardCaptured = true;
        keysMessage.Text = $"press a key for {KeyBindings.ActionName(action)}";
        Refresh();
    }

    public void KeyDefaults() => Change(() =>
    {
        // Cleared before Change redraws, or the row that was waiting would still show "..."
        // instead of its default key.
        waitingFor = null;
        Game.Ui.KeyboardCaptured = false;
        settings.Keys.ResetToDefaults();
        keysMessage.Text = "keys back to their defaults";
    }, save: true);

    // Whether this screen holds the keyboard: it lets go only of a hold of its own (a replay shown over
    // the screen holds it too).
    private bool holdsKeys;

    protected override void Update()
    {
        bool waiting = waitingFor != null && keysPanel.ActiveSelf;
        if (waiting || holdsKeys) Game.Ui.KeyboardCaptured = waiting;
        holdsKeys = waiting;
        // The key (or click) that started the wait is not the answer.
        if (waitingFor is not { } action || !keysPanel.ActiveSelf || Time.FrameCount == waitingSince) return;
        var input = Game.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            BackFromKeys();
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (!input.WasPressed(key)) continue;
            var refusal = settings.Keys.TryBind(action, key);
            waitingFor = null;
            Game.Ui.KeyboardCaptured = false;
            keysMessage.Text = refusal ?? $"{KeyBindings.ActionName(action)}: {KeyBindings.KeyName(key)}";
            if (refusal == null) Change(static () => { }, save: true);
            else Refresh();
            return;
        }
    }

    private void Change(Action change, bool save = false)
    {
        // Without this, Refresh moving a slider could come back through its listener and call
        // Refresh again.
        if (refreshing) return;
        // F11 may have flipped the window since: keep what the window does.
        settings.Fullscreen = Game.Display.Fullscreen;
        // Runs after the sync above, so ToggleFullscreen flips the window's real state: stored
        // false but window fullscreen becomes true, then false.
        change();
        settings.Apply(Game);
        if (save) SettingsStore.Save(Game);
        Refresh();
    }

    private void Refresh()
    {
        if (settings == null) return;
        refreshing = true;
        try
        {
            masterSlider.Value = settings.MasterVolume;
            musicSlider.Value = settings.MusicVolume;
            effectsSlider.Value = settings.EffectsVolume;
            masterText.Text = "master " + Percent(settings.MasterVolume);
            musicText.Text = "music " + Percent(settings.MusicVolume);
            effectsText.Text = "effects " + Percent(settings.EffectsVolume);
            muteText.Text = settings.Muted ? "sound: off" : "sound: on";
            fullscreenText.Text = settings.Fullscreen ? "fullscreen: on" : "fullscreen: off";
            // What the window is given, which a small display may cut down from what the settings ask.
            var window = WindowFit.Fit(settings.WindowSize, Game.Display.DisplaySize);
            windowSizeText.Text = $"window: {window.X:0} x {window.Y:0}";
            vsyncText.Text = settings.VSync ? "vsync: on" : "vsync: off";
            fpsText.Text = settings.ShowFps ? "fps counter: on" : "fps counter: off";
            uiScaleText.Text = "ui size: " + GameSettings.NameOf(settings.UiScale);
            foreach (var (action, text) in keyTexts)
                text.Text = waitingFor == action ? $"{KeyBindings.ActionName(action)}: ..." : $"{KeyBindings.ActionName(action)}: {KeyBindings.KeyName(settings.Keys[action])}";
        }
        finally
        {
            refreshing = false;
        }
    }

    /// <summary>
    /// Rounds to the nearest whole percent, halves to the even number: 0.125 gives 12.5 and shows
    /// "12%".
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
