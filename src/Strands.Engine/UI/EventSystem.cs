using System.Numerics;

namespace Strands.Kit;

/// <summary>Pointer queries against the UI of the current runtime.</summary>
public static class EventSystem
{
    /// <summary>Pixels a press must travel before it turns into a drag, so a shaky tap still clicks.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every hittable graphic under the point, top-most first:
    /// canvas sorting order, then draw order in the hierarchy.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UiTree.Raycast(Runtime.Current, screenPoint, results);
    }

    /// <summary>True when the pointer is over a graphic that would take it.</summary>
    public static bool IsPointerOverUI()
    {
        var rt = Runtime.Current;
        return UiTree.AnyHit(rt, rt.Input.PointerScreen);
    }
}
