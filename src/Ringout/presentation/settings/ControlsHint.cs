using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Keeps a controls hint (a text on a round's HUD) saying the keys the player has bound, rewritten
/// whenever the bindings change, also while the game is paused (keys are rebound from the pause panel).
/// </summary>
public sealed class ControlsHint : Component
{
    public UiText text = null!;
    private readonly Key[] shownKeys = new Key[KeyBindings.Actions.Count];
    private bool shownOnce;

    protected override bool UpdatesWhilePaused => true;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Writes the text only when a binding changed: a round's frames make no garbage for it.</summary>
    private void Refresh()
    {
        var keys = Game.Input.Bindings;
        bool changed = !shownOnce;
        for (int i = 0; i < shownKeys.Length; i++)
        {
            var key = keys[KeyBindings.Actions[i]];
            changed |= shownKeys[i] != key;
            shownKeys[i] = key;
        }
        if (!changed) return;
        shownOnce = true;
        text.Text = Describe(keys);
    }

    /// <summary>"WASD to run   ·   hold SPACE to charge, let go to punch", with the keys as bound.</summary>
    public static string Describe(KeyBindings keys)
    {
        var run = new[] { KeyBindings.Action.RunUp, KeyBindings.Action.RunLeft, KeyBindings.Action.RunDown, KeyBindings.Action.RunRight }
            .Select(a => KeyBindings.KeyName(keys[a]).ToUpperInvariant()).ToArray();
        // Four letters read as one word (WASD); longer names need spaces between them.
        var runKeys = run.All(k => k.Length == 1) ? string.Concat(run) : string.Join(" ", run);
        var charge = KeyBindings.KeyName(keys[KeyBindings.Action.Charge]).ToUpperInvariant();
        return $"{runKeys} to run   ·   hold {charge} to charge, let go to punch";
    }
}
