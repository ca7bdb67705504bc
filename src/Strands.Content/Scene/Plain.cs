using System.Numerics;

namespace Strands.Content;

/// <summary>A one-colour sprite, for flashes and fills that need no painting.</summary>
internal static class Plain
{
    private static Sprite? _white;

    /// <summary>White, one world unit square.</summary>
    public static Sprite White
    {
        get
        {
            if (_white != null) return _white;
            var tex = new Texture2D(4, 4, "plain/white");
            var px = new byte[4 * 4 * 4];
            Array.Fill(px, (byte)255);
            tex.SetPixels(px);
            tex.Apply();
            return _white = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, "plain/white");
        }
    }
}
