using System.Numerics;
using Strands.Game;

namespace Strands.Content;

/// <summary>The hair on the stage: its controller, under it the table that places the strands, and the strands.</summary>
/// <remarks>The stage hangs the controller on the figure's head, so strands sit in head space: the origin is the face centre.</remarks>
internal static class HairBuilder
{
    /// <summary>The strands whose picture starts hidden: extra locks the hair-grow lotion brings out.</summary>
    public static readonly int[] Hidden = { 69, 70, 71, 72 };

    /// <summary>The table's last lines, from this one, are the crown's short strands, rooted all over the scalp
    /// under the rest of the front hair, so that whichever way the tools turn the hair the scalp stays covered.</summary>
    public const int FirstCrown = 73;

    /// <summary>How far behind its root a crown strand's picture starts, in the strand's own units: turned any way,
    /// the lock's full body lies over its root, not its thin rounded end.</summary>
    public const float CrownSink = 0.25f;

    /// <summary>The width a strand's collider covers in head space at scale 1: a little wider than the lock's
    /// dense middle, so a finger that rubs the hair finds strands rather than the gaps between them.</summary>
    private const float StrandWidth = 0.3f;

    public static HairController Build(Transform stage)
    {
        var hair = new SceneObject("Hair", stage).AddComponent<HairController>();
        var tableObject = new SceneObject("Hair Table", hair.Transform);

        var drawings = new Sprite[StrandArt.Curls][];
        for (int curl = 0; curl < StrandArt.Curls; curl++)
        {
            drawings[curl] = new Sprite[StrandArt.Entries];
            for (int entry = 0; entry < StrandArt.Entries; entry++) drawings[curl][entry] = ArtKit.Get(StrandArt.Name(curl, entry));
        }
        // One strand a table line; the table places them at game start, so their pose here is only a start.
        var placed = Table();
        for (int k = 0; k < placed.Count; k++) Strand(tableObject.Transform, k, placed[k], drawings);
        // The table takes the strands under it as it is created, so they come first.
        var table = tableObject.AddComponent<HairTest>();
        table.hairInfo = Tables.Load("hair");
        hair._hairTest = table;
        hair._hair = Array.Empty<Hair>();
        return hair;
    }

    private static void Strand(Transform parent, int k, Placed at, Sprite[][] drawings)
    {
        var root = new SceneObject($"Strand {k}", parent) { Tag = "Hair" };
        root.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, at.Angle * MathF.PI / 180f);
        root.Transform.LocalScale = new Vector3(at.ScaleX, at.ScaleY, 0);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(StrandWidth, 2f);
        box.Offset = new Vector2(0, 0.6f);

        var picture = new SceneObject("Picture", root.Transform);
        picture.Transform.LocalPosition = new Vector3(0, -at.Sink, 0);
        picture.Transform.LocalScale = new Vector3(1, 1, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        // No drawing until a preset gives one: every pick applies a preset first, and the stage waits
        // off screen until then, so the strand atlas is painted after the first frame, not before it.
        renderer.Sprite = null;
        renderer.SortingOrder = at.Layer;
        renderer.Enabled = !Hidden.Contains(k);

        var hair = root.AddComponent<Hair>();
        hair._spriteHair_0 = drawings[0];
        hair._spriteHair_1 = drawings[1];
        hair._spriteHair_2 = drawings[2];
    }

    /// <summary>One table line as the icons draw it: position, layer, turn about z in degrees, scale, position class,
    /// and how far behind the root the picture starts.</summary>
    public readonly record struct Placed(float X, float Y, int Layer, float Angle, float ScaleX, float ScaleY, int Class, float Sink);

    /// <summary>The table's strands that show at the start of a visit.</summary>
    public static IEnumerable<Placed> Visible => Table().Where((_, k) => !Hidden.Contains(k));

    /// <summary>Reads the shipped table; it is the scene's own data, so a line that does not read is a build fault.</summary>
    public static List<Placed> Table()
    {
        var list = new List<Placed>();
        foreach (var line in Tables.Load("hair").Text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var t = line.Split(';', '_');
            float D(int i) => HairTableNumbers.TryDecimal(t[i], out var v) ? v : throw new FormatException($"hair table: \"{t[i]}\" is not a number");
            int I(int i) => HairTableNumbers.TryInteger(t[i], out var v) ? v : throw new FormatException($"hair table: \"{t[i]}\" is not a whole number");
            float angle = 2f * MathF.Atan2(D(5), D(6)) * 180f / MathF.PI;
            int cls = Hair.PositionClass(I(9)) ?? 0;
            list.Add(new Placed(D(0), D(1), I(2), angle, D(7), D(8), cls, list.Count >= FirstCrown ? CrownSink : 0f));
        }
        return list;
    }
}
