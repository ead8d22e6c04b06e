using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Each scene's fade overlays: the opening one (<see cref="FadeOut"/>) and the leaving one (<see cref="FadeIn"/>).</summary>
public sealed class FadeController : Component
{
    public static FadeController? instance { get => GameInstance<FadeController>.Value; set => GameInstance<FadeController>.Value = value; }

    public GameObject fadeIn = null!;
    public GameObject fadeOut = null!;

    protected override void Awake()
    {
        instance = this;
        fadeIn.SetActive(false);
        fadeOut.SetActive(false);
    }

    /// <summary>Shows the scene-opening overlay, which fades from black to the scene.</summary>
    public void FadeOut() => Show(fadeOut);

    /// <summary>Shows the scene-leaving overlay, which fades the scene to black.</summary>
    public void FadeIn() => Show(fadeIn);

    private static void Show(GameObject overlay)
    {
        if (overlay.GetComponent<FadeOverlay>() is { } fade) fade.Show();
        else overlay.SetActive(true);
    }
}
