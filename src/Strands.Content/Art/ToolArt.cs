namespace Strands.Content;

/// <summary>The tools on the strip: each instrument, its pad and its shadow.</summary>
internal static class ToolArt
{
    public static void AddTo(List<Picture> all)
    {
    }
}
