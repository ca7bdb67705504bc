using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// One walk over every canvas in draw order, shared by drawing and raycasts so the two can never
/// disagree about what is on top.
/// </summary>
internal static class UiTree
{
    internal struct Entry
    {
        public Graphic Graphic;
        /// <summary>The sorting order of the canvas that draws it.</summary>
        public int Order;
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    private sealed class Scratch
    {
        // Room for the busiest screen from the start, so a screen with more graphics than the last never grows them mid-play.
        public readonly List<Entry> Entries = new(512);
        public readonly List<Canvas> Canvases = new(16);
    }

    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Id.CompareTo(b.Id);

    /// <summary>Makes the walk's lists now rather than at the first walk.</summary>
    public static void MakeRoom(Runtime rt) => rt.PerRuntime<Scratch>();

    /// <summary>Every live graphic under a canvas, back to front. The list is reused by the next walk.</summary>
    public static List<Entry> Walk(Runtime rt)
    {
        var s = rt.PerRuntime<Scratch>();
        s.Entries.Clear();
        s.Canvases.Clear();
        Canvas.LayoutAll(rt);
        foreach (var c in rt.Registry<Canvas>())
            if (c.IsActiveAndEnabled && c.Object.RectTransform != null) s.Canvases.Add(c);
        s.Canvases.Sort(ByOrder);

        var views = rt.Registry<ScrollView>();
        foreach (var c in s.Canvases)
        {
            // A nested canvas still fades and clips with what is above it.
            var parent = c.Transform.Parent;
            FadeGroup.Inherited(parent, out float alpha, out bool blocks, out _);
            Rect? clip = null;
            for (var t = parent; t != null; t = t.Parent)
                if (t is RectTransform r && IsViewport(views, r)) clip = Intersect(clip, r.WorldRect);
            Visit(c.Object, c, alpha, blocks, clip, views, s.Entries);
        }
        return s.Entries;
    }

    private static void Visit(SceneObject o, Canvas owner, float alpha, bool blocks, Rect? clip, List<ScrollView> views, List<Entry> into)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        if (!ReferenceEquals(o, owner.Object))
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas inner && inner.IsActiveAndEnabled && o.RectTransform != null) return; // drawn in its own turn

        bool interactable = true;
        FadeGroup.Apply(o, ref alpha, ref blocks, ref interactable);
        if (o.Transform is RectTransform rect && IsViewport(views, rect)) clip = Intersect(clip, rect.WorldRect);

        if (o.RectTransform != null)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.IsActiveAndEnabled)
                    into.Add(new Entry { Graphic = g, Order = owner.SortingOrder, Alpha = alpha, Blocks = blocks, HasClip = clip.HasValue, Clip = clip.GetValueOrDefault() });

        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].Object, owner, alpha, blocks, clip, views, into);
    }

    /// <param name="floor">Graphics on canvases below this order are not hit (an overlay layer holds the point).</param>
    public static void Raycast(Runtime rt, Vector2 point, List<RaycastResult> results, int floor = OverlayStack.NoFloor)
    {
        results.Clear();
        var entries = Walk(rt);
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Order >= floor && Hits(entries[i], point))
                results.Add(new RaycastResult { Object = entries[i].Graphic.Object, Graphic = entries[i].Graphic, Depth = i });
    }

    public static bool AnyHit(Runtime rt, Vector2 point)
    {
        var entries = Walk(rt);
        for (int i = entries.Count - 1; i >= 0; i--)
            if (Hits(entries[i], point)) return true;
        return false;
    }

    private static bool Hits(in Entry e, Vector2 p)
    {
        if (!e.Blocks || !e.Graphic.RaycastTarget || (e.HasClip && !e.Clip.Contains(p))) return false;
        var r = e.Graphic.RectTransform!;
        // A graphic squashed flat (scaled to 0 before a pop-in) would map every point onto its pivot.
        return !IsFlat(r) && r.ContainsWorldPoint(p);
    }

    public static bool IsFlat(RectTransform r) => MathF.Abs(r.LocalToWorld.Determinant) < 1e-9f;

    /// <summary>True when the rect is the viewport of a live scroll view.</summary>
    public static bool IsViewport(List<ScrollView> views, RectTransform r)
    {
        for (int i = 0; i < views.Count; i++)
            if (views[i].IsActiveAndEnabled && ReferenceEquals(views[i].ViewportOrNull, r)) return true;
        return false;
    }

    public static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var min = Vector2.Max(r.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(r.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
