using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The title's way out asks first: the quit button and Escape open <see cref="dialog"/> ("quit Ringout?"),
/// whose confirm button (and Enter) quits and whose cancel button (and Escape) goes back to the title.
/// Closing the window still quits at once; that never comes through here.
/// </summary>
public sealed class QuitConfirmation : Component
{
    public GameObject dialog = null!;

    protected override void Awake()
    {
        dialog.SetActive(false);
        if (dialog.GetComponent<UiPanel>() is { } panel) panel.Back = Cancel;
    }

    /// <summary>The title's quit button, and Escape on the title.</summary>
    public void Ask()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        dialog.SetActive(true);
    }

    public void Cancel()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        dialog.SetActive(false);
    }

    public void Confirm() => Game.Quit();
}
