using Ringout.Records;

namespace Ringout.Avatar;

/// <summary>What an item is bought with: its name in the screens' texts and where the character record keeps it.</summary>
public sealed class Currency
{
    private readonly FieldRef<CharacterDataController, int> wallet;

    private Currency(string name, FieldRef<CharacterDataController, int> wallet)
    {
        Name = name;
        this.wallet = wallet;
    }

    /// <summary>Earned in rounds; buys the four normal categories.</summary>
    public static Currency Gold { get; } = new("gold", static c => ref c.gold);

    /// <summary>Paid by quests and round bonuses; buys premium items.</summary>
    public static Currency Diamonds { get; } = new("diamonds", static c => ref c.gem);

    /// <summary>"gold" or "diamonds", as the unlock question and the price tooltips say it.</summary>
    public string Name { get; }

    public ref int Wallet(CharacterDataController record) => ref wallet(record);
}
