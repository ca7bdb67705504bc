using System.Numerics;
using System.Runtime.InteropServices;

namespace Strands.Game;

/// <summary>What the trail zones share: the strip line, the trail points, the layer sort and the calls that may find no controller.</summary>
internal static class FingerTrail
{
    /// <summary>Below this world y the finger is on the tool strip and works on nothing.</summary>
    public const float StripLine = -2f;

    /// <summary>
    /// Adds the finger's point to the trail unless it is already there; from the second point the
    /// edge follows the trail, and past the cap the oldest point goes. A repeated point changes nothing.
    /// </summary>
    public static void AddPoint(List<Vector2> points, EdgeCollider2D? edge, Vector2 p, int cap)
    {
        // Vector2's own Equals, as Contains would use, without making its comparer on the first stroke.
        for (int i = 0; i < points.Count; i++)
            if (points[i].Equals(p)) return;
        points.Add(p);
        if (points.Count > 1 && edge != null)
        {
            edge.SetPoints(points);
            edge.Enabled = true;
        }
        if (points.Count > cap) points.RemoveAt(0);
    }

    /// <summary>Clears the trail and switches its edge off.</summary>
    public static void End(List<Vector2> points, EdgeCollider2D? edge)
    {
        points.Clear();
        if (edge != null) edge.Enabled = false;
    }

    /// <summary>Stable exchange sort by <see cref="Hair.layer"/>, ascending, in place; missing strands sink to the end.</summary>
    public static void SortByLayer(Span<Hair> hair)
    {
        bool swapped = true;
        for (int pass = hair.Length - 1; swapped && pass > 0; pass--)
        {
            swapped = false;
            for (int i = 0; i < pass; i++)
            {
                if (LayerOf(hair[i + 1]) < LayerOf(hair[i]))
                {
                    (hair[i], hair[i + 1]) = (hair[i + 1], hair[i]);
                    swapped = true;
                }
            }
        }
    }

    public static void SortByLayer(List<Hair> hair) => SortByLayer(CollectionsMarshal.AsSpan(hair));

    /// <summary>Sorts the used strands by their drawing order now and gives them layers 0, 1, 2 … in that order.</summary>
    public static void Rerank(List<Hair> used)
    {
        SortByLayer(used);
        for (int i = 0; i < used.Count; i++) used[i]?.ChangeLayer(i);
    }

    /// <summary>Appends, in order, the strands drawn above the figure (positive layer).</summary>
    public static void CollectFront(Hair[] hair, List<Hair> into)
    {
        for (int i = 0; i < hair.Length; i++)
            if (hair[i] != null && hair[i].layer > 0) into.Add(hair[i]);
    }

    private static int LayerOf(Hair? h) => h == null ? int.MaxValue : h.layer;

    public static bool IsHair(Collider2D other) => other.Object.CompareTag("Hair");

    public static bool IsBuble(Collider2D other) => other.Object.CompareTag("Buble");

    /// <summary>Every zone that touches a bubble sends it back to the pool.</summary>
    public static void Pop(Collider2D other)
    {
        if (IsBuble(other)) other.GetComponent<Buble>()?.ChangePos();
    }

    public static void Work(int id) => SoundController.Instance?.WorkInstrument(id);

    public static void Off(int id) => SoundController.Instance?.OffInstrument(id);

    public static void Choese(int id) => SoundController.Instance?.ChoeseInstrument(id);

    public static void React(int id) => PlayerController.Instance?.AnimatorControllerOnOff(id);
}
