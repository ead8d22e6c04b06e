using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Keeps the result card the same shape for a win and a loss: where a win shows its bonus row, a loss
/// shows a line saying what a win would have paid, so the card never has an empty half.
/// </summary>
public sealed class ResultCardLayout : Component
{
    public GameObject winBonusPanel = null!;
    public GameObject lossHint = null!;

    protected override void LateUpdate()
    {
        bool hint = !winBonusPanel.ActiveSelf;
        if (lossHint.ActiveSelf != hint) lossHint.SetActive(hint);
    }
}
