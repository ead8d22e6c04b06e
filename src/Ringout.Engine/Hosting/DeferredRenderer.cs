namespace Ringout.Engine;

/// <summary>
/// Stands in for the renderer while the game is set up before the window exists (so a bad scene name
/// is reported without flashing a window); the host plugs the real one in once the window is open.
/// </summary>
internal sealed class DeferredRenderer : IRenderBackend
{
    public IRenderBackend? Inner { get; set; }

    public void Render(Game game) => Inner?.Render(game);
}
