namespace Strands.Kit;

/// <summary>What the backend draws this frame, back to front.</summary>
public static class DrawList
{
    /// <summary>
    /// Clears <paramref name="into"/> and fills it with every visible world renderer of the loaded
    /// scenes, by sorting order, ties by creation order (object, then component).
    /// </summary>
    public static void Collect(Runtime rt, List<IRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var all = rt.Registry<IRenderer>();
        // Sorting the registry itself keeps it nearly sorted from frame to frame, so the
        // insertion sort is one pass in the usual case and allocates nothing.
        InsertionSort(all);
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsVisible) continue;
            var scene = r.Object.Scene;
            if (scene == null || !scene.IsLoaded) continue;
            into.Add(r);
        }
    }

    private static void InsertionSort(List<IRenderer> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            if (Compare(list[j], item) <= 0) continue;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Draw order of two renderers: negative when <paramref name="a"/> draws first (below).</summary>
    internal static int Compare(IRenderer a, IRenderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.Object.Id.CompareTo(b.Object.Id);
        if (c != 0) return c;
        // Two renderers on one object: the one added first draws first.
        int ia = a is Component ca ? ca.Id : 0, ib = b is Component cb ? cb.Id : 0;
        return ia.CompareTo(ib);
    }
}
