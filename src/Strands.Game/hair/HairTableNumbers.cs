using System.Globalization;

namespace Strands.Game;

/// <summary>How the hair table's numbers read: US English, decimals with every number style allowed.</summary>
/// <remarks>
/// The build carries no culture data (invariant globalization), and the invariant culture would refuse a
/// "$", so the US English separators, signs and symbols are written out here.
/// </remarks>
public static class HairTableNumbers
{
    public static readonly NumberFormatInfo Format = NumberFormatInfo.ReadOnly(new NumberFormatInfo
    {
        NumberDecimalSeparator = ".",
        NumberGroupSeparator = ",",
        CurrencyDecimalSeparator = ".",
        CurrencyGroupSeparator = ",",
        CurrencySymbol = "$",
        CurrencyPositivePattern = 0,
        CurrencyNegativePattern = 1,
        NumberNegativePattern = 1,
        NegativeSign = "-",
        PositiveSign = "+",
        NaNSymbol = "NaN",
        PositiveInfinitySymbol = "∞",
        NegativeInfinitySymbol = "-∞",
    });

    /// <summary>A decimal token, as <see cref="NumberStyles.Any"/> reads it.</summary>
    public static bool TryDecimal(string token, out float value) => float.TryParse(token, NumberStyles.Any, Format, out value);

    /// <summary>A whole-number token: optional white space and sign.</summary>
    public static bool TryInteger(string token, out int value) => int.TryParse(token, NumberStyles.Integer, Format, out value);
}
