namespace Strands.Content;

/// <summary>What the tools leave on the hair and in the air: foam, water, clippings, lotion, curl puffs and paint.</summary>
internal static class ToolEffects
{
    public static void AddTo(List<Picture> all)
    {
    }
}
