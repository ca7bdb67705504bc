using System.Numerics;

namespace Strands.Content;

/// <summary>A one-colour sprite, for flashes and fills that need no painting.</summary>
internal static class Plain
{
    private static Sprite? _white;

    /// <summary>White, one world unit square.</summary>
    public static Sprite White => _white ??= Square("plain/white");

    /// <summary>A new plain white square sprite, one world unit across.</summary>
    public static Sprite Square(string name)
    {
        var tex = new Texture2D(4, 4, name);
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        tex.SetPixels(px);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, name);
    }
}
