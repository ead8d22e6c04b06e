namespace Ringout.Content;

/// <summary>
/// What items cost by their position in a list: entry 0 is owned from the start and free; prices rise
/// from there. Hair, eyes, mouths and gloves cost gold; premium items cost diamonds.
/// </summary>
public static class ItemPrices
{
    private static readonly int[] gold = [0, 100, 150, 200, 250, 300, 400, 500, 600, 750, 900, 1000, 1200, 1400, 1600, 1800, 2000, 2500, 3000, 4000];
    private static readonly int[] diamonds = [0, 10, 15, 20, 25, 30, 35, 40, 50, 60, 70, 80, 90, 100, 120, 140, 160, 180, 200, 250];

    public static int Gold(int index) => gold[index];

    public static int Diamonds(int index) => diamonds[index];
}
