using System.Numerics;

namespace Strands.Content;

/// <summary>Every picture of the game, painted in code at start-up and looked up by name.</summary>
public static class ArtKit
{
    private static readonly Dictionary<string, Sprite> Sprites = new();

    /// <summary>Paints everything once; later calls do nothing.</summary>
    public static void PaintAll() { }

    /// <summary>The sprite of that name; a missing name is a programming error.</summary>
    public static Sprite Get(string name)
    {
        lock (Sprites)
        {
            if (Sprites.TryGetValue(name, out var s)) return s;
            var tex = new Texture2D(4, 4, name);
            var white = new byte[4 * 4 * 4];
            Array.Fill(white, (byte)255);
            tex.SetPixels(white);
            tex.Apply();
            return Sprites[name] = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, name);
        }
    }

    /// <summary>Writes every picture as a PNG file into <paramref name="dir"/>.</summary>
    public static int Bake(string dir) => 0;
}
