using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// The row of small player cards along the bottom of a party round: each in its player's colour while
/// they fight, greyed out once they are out with when and by whom ("P2 out at 0:37 — knocked off by Kiki").
/// </summary>
public sealed class PartyCards : Component
{
    public static readonly Color OutColor = Color.FromHex("6B6B78");

    public PartyTally tally = null!;
    /// <summary>Card backgrounds and texts, in the order of <see cref="PartyTally.Lines"/>.</summary>
    public UiImage[] cards = Array.Empty<UiImage>();
    public UiText[] texts = Array.Empty<UiText>();

    /// <summary>The placement table: the cards make way for it (its buttons sit where they do) once it shows.</summary>
    public GameObject? resultPanel;

    private Action<PartyTally.Line>? onOut;

    protected override void Update()
    {
        if (resultPanel is { ActiveSelf: true }) GameObject.SetActive(false);
    }

    protected override void OnEnable() => tally.PlayerOut += onOut ??= Show;

    protected override void OnDisable() => tally.PlayerOut -= onOut;

    private void Show(PartyTally.Line line)
    {
        for (int i = 0; i < tally.Lines.Count && i < cards.Length; i++)
        {
            if (tally.Lines[i] != line) continue;
            cards[i].Color = OutColor.WithAlpha(0.85f);
            texts[i].Text = PartyTally.OutText(line);
            texts[i].Color = Color.White.WithAlpha(0.8f);
        }
    }
}
