namespace Ringout.Engine;

public sealed partial class UiSystem
{
    private readonly List<UiPanel> openPanels = new();
    private long nextPanelOrder;

    /// <summary>The open panels, oldest first: the last is the top of the stack.</summary>
    public IReadOnlyList<UiPanel> OpenPanels => openPanels;

    /// <summary>The topmost open panel, or null when only the screen itself is showing.</summary>
    public UiPanel? TopPanel => openPanels.Count > 0 ? openPanels[^1] : null;

    /// <summary>The topmost open modal panel: while there is one, only what is inside it takes input.</summary>
    public UiPanel? TopModal
    {
        get
        {
            for (int i = openPanels.Count - 1; i >= 0; i--)
                if (openPanels[i].Modal) return openPanels[i];
            return null;
        }
    }

    internal void PanelOpened(UiPanel panel)
    {
        openPanels.Remove(panel);
        panel.openOrder = nextPanelOrder++;
        panel.focusBeforeOpen = focused;
        openPanels.Add(panel);
        layoutStale = true;
        Invalidate();
    }

    internal void PanelClosed(UiPanel panel)
    {
        openPanels.Remove(panel);
        if (panel.focusBeforeOpen != null) focusToRestore = panel.focusBeforeOpen;
        panel.focusBeforeOpen = null;
        layoutStale = true;
        Invalidate();
    }

    /// <summary>Escape on the topmost panel that takes it; false when no open panel does.</summary>
    private bool BackOutOfTopPanel()
    {
        for (int i = openPanels.Count - 1; i >= 0; i--)
        {
            var panel = openPanels[i];
            if (!panel.ClosesOnBack)
            {
                // A modal panel that ignores Escape still keeps it from the screen below.
                if (panel.Modal) return true;
                continue;
            }
            if (panel.Back != null) panel.Back();
            else panel.Close();
            return true;
        }
        return false;
    }
}
