using System.Globalization;

namespace Sorvane.Game.UI;

/// <summary>What a confirmation before spending shows: the thing bought, its price and the balance before and after.</summary>
/// <param name="What">The thing bought, as a line of its own.</param>
/// <param name="Price">The price in <paramref name="Currency"/>.</param>
/// <param name="Currency">"CP" or "BP".</param>
/// <param name="Balance">The money held before paying.</param>
public sealed record SpendOffer(string What, long Price, string Currency, long Balance)
{
    public long After => Balance - Price;

    public bool Affordable => Price <= Balance;

    /// <summary>The dialog's text, one fact a line.</summary>
    public string Text => string.Join("\n", Lines());

    public IEnumerable<string> Lines()
    {
        yield return What;
        yield return "価格: " + Money(Price, Currency);
        yield return "所持" + Currency + ": " + Money(Balance, Currency) + " → " + Money(After, Currency);
        yield return Affordable ? "よろしいですか？" : Currency + "が足りません。";
    }

    public static string Money(long amount, string currency) => amount.ToString("N0", CultureInfo.InvariantCulture) + " " + currency;
}
