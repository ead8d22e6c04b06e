using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>Opens a menu screen (the title, the matchmaking screen) with a fade from black; the title's lobby picks the music.</summary>
public sealed class TitleScreen : Component
{
    protected override void Start() => FadeController.instance?.FadeOut();
}
