namespace Strands.Content;

/// <summary>The strand drawings: three curls of 24 drawings (eight colour slots of three position classes), in one atlas.</summary>
internal static class StrandArt
{
    /// <summary>The name of drawing <paramref name="entry"/> (3 × slot + position class) of curl table <paramref name="curl"/>.</summary>
    public static string Name(int curl, int entry) => $"strand/{curl}/{entry}";

    public static void AddTo(List<Picture> all)
    {
    }
}
