using SkiaSharp;

namespace Strands.Content;

/// <summary>The eight hair colours by colour id: the strands are painted in them, the clippings and paints take them.</summary>
internal static class HairShades
{
    public static readonly string[] Names = { "brown", "pink", "blue", "green", "blond", "purple", "black", "red" };

    private static readonly SKColor[] Shades =
    {
        Pen.Hex("#7A4A2A"), // brown
        Pen.Hex("#FF5FAE"), // pink
        Pen.Hex("#3D8BFF"), // blue
        Pen.Hex("#2FC46B"), // green
        Pen.Hex("#F2C45A"), // blond
        Pen.Hex("#9B5CFF"), // purple
        Pen.Hex("#2B2330"), // black
        Pen.Hex("#D6402E"), // red
    };

    public const int Count = 8;

    /// <summary>The base shade of a colour id, 0 to 7.</summary>
    public static SKColor Of(int colorId) => Shades[colorId];

    /// <summary>The same shade as an engine colour, for tints and particles.</summary>
    public static Color Tint(int colorId)
    {
        var c = Shades[colorId];
        return new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f);
    }
}
