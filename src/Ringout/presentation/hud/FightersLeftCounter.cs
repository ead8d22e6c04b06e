using System.Globalization;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// "7 left": how many fighters are still in the round, as the round's books count them. The last three
/// read as a final.
/// </summary>
public sealed class FightersLeftCounter : Component
{
    public const int FinalFrom = 3;

    public UiText fightersLeft = null!;
    public RoundBooks books = null!;
    public Color normalColor = Color.White;
    public Color finalColor = Color.FromHex("FF5A6E");
    public float normalSize = 64f;
    public float finalSize = 84f;
    /// <summary>"final three!", flashed once in the middle of the view when the final begins; optional.</summary>
    public UiText? finalBanner;
    public float bannerSeconds = 1.6f;

    private int shownCount = -1;
    private float pulse;
    private float bannerAge = float.PositiveInfinity;

    public static string Text(int left) => Texts[left];

    // A round has ten fighters.
    private static readonly NumberLabels Texts = new(16, left =>
        left.ToString(CultureInfo.InvariantCulture) + (left <= FinalFrom ? " left!" : " left"));

    protected override void Update()
    {
        int left = books.FightersLeft;
        // Gone with the result screen (a loss shows it while the others fight on).
        bool over = RoundController.instance is { } round && (round.state == RoundController.State.EndRound || round.endGamePanel.ActiveSelf) || left <= 1;
        fightersLeft.GameObject.SetActive(!over);
        Banner(over);
        if (over) return;
        if (left != shownCount)
        {
            if (shownCount > FinalFrom && left <= FinalFrom) bannerAge = 0f;
            if (shownCount >= 0) pulse = 1f;
            shownCount = left;
            fightersLeft.Text = Text(left);
        }
        pulse = MathF.Max(0f, pulse - Time.DeltaTime * 2.5f);
        bool final = left <= FinalFrom;
        fightersLeft.Color = final ? finalColor : normalColor;
        fightersLeft.FontSize = (final ? finalSize : normalSize) * (1f + 0.35f * pulse);
    }

    private void Banner(bool over)
    {
        if (finalBanner == null) return;
        bannerAge += Time.DeltaTime;
        bool on = !over && bannerAge < bannerSeconds;
        if (finalBanner.GameObject.ActiveSelf != on) finalBanner.GameObject.SetActive(on);
        if (!on) return;
        float grow = MathUtil.Clamp01(bannerAge / 0.18f);
        finalBanner.FontSize = 110f * (0.6f + 0.4f * grow);
        finalBanner.Color = finalColor.WithAlpha(MathUtil.Clamp01((bannerSeconds - bannerAge) / 0.4f));
    }
}
