namespace Ringout.Engine;

/// <summary>The UI over the 3D view (placeholder until the UI layer lands).</summary>
public sealed class UiSystem
{
    private readonly Game game;

    internal UiSystem(Game game) => this.game = game;

    /// <summary>Delivers pointer pressed / released / click events to the topmost interactable element.</summary>
    internal void DispatchPointer() { _ = game; }

    /// <summary>Draws every visible UI element over the 3D view. The desktop renderer calls it after the 3D pass, inside the frame's drawing.</summary>
    public void Draw() { }
}
