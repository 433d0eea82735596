using System.Globalization;

namespace Sorvane.Game.Data;

public sealed partial class ServerGiftData
{
    /// <summary>Parses the five number texts; false when one of them is not a decimal integer.</summary>
    public bool MakeIntData()
        => TryParse(index, out int_index) & TryParse(giftindex, out int_giftindex) & TryParse(syurui, out int_syurui)
            & TryParse(number, out int_number) & TryParse(amount, out int_amount);

    private static bool TryParse(string? text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
