namespace Strands.Kit;

/// <summary>What the UI puts on screen this frame, back to front, for a backend to draw.</summary>
public static class UiDrawList
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible graphics in draw order.</summary>
    public static void Collect(Runtime rt, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var entries = UiTree.Walk(rt);
        for (int i = 0; i < entries.Count; i++)
            if (IsVisible(entries[i])) into.Add(entries[i].Graphic);
    }

    /// <summary>As above, with each graphic's alpha and clip worked out in the same pass.</summary>
    public static void Collect(Runtime rt, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var entries = UiTree.Walk(rt);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (IsVisible(e)) into.Add(new UiDrawItem(e.Graphic, e.Alpha, e.HasClip ? e.Clip : null));
        }
    }

    private static bool IsVisible(in UiTree.Entry e)
    {
        if (e.Alpha <= 0f || !e.Graphic.HasContent || UiTree.IsFlat(e.Graphic.RectTransform!)) return false;
        // Rows scrolled out of a viewport cost nothing to draw.
        return !e.HasClip || e.Clip.Overlaps(e.Graphic.RectTransform!.WorldRect);
    }
}
