namespace Strands.Game;

/// <summary>Which way a tip arrow points and bobs.</summary>
public enum Tip
{
    left = 0,
    right = 1,
}
