/*
 * Works out the normalised scroll position that centres a point or an item, then sets it at once
 * or glides to it in a coroutine. The item overloads turn the item's centre into a content point
 * and pass it to the point overload, so scaling and clamping are done in one place. The routines
 * fix their target before the glide and do not follow later layout changes.
 */
using System.Collections;
using System.Numerics;

namespace Strands.Game;

/// <summary>Centres a point or an item of a scroll view's content in its viewport, at once or with a glide.</summary>
public static class ScrollViewFocus
{
    /// <param name="focusPoint">In the content's local units, from its lower-left corner.</param>
    public static Vector2 CalculateFocusedScrollPosition(this ScrollView scrollView, Vector2 focusPoint)
    {
        var content = scrollView.Content;
        var contentSize = content.Rect.Size;
        // The content's parent counts as the viewport; the scroll view's own Viewport is read only
        // when the content has no parent.
        var viewportSize = ((RectTransform?)content.Parent)?.Rect.Size ?? scrollView.Viewport.Rect.Size;
        var scale = content.LocalScale;
        // An axis that does not scroll, or whose content already fits, keeps its current value.
        // The size tests below also keep the divisors above zero.
        var result = scrollView.NormalizedPosition;

        // With content 1000 wide at scale 1 and a viewport of 200, point 500 gives (500 − 100) /
        // 800 = 0.5. Point 50 gives −0.0625, clamped to 0, because the edge cannot be centred.
        if (scrollView.Horizontal && viewportSize.X < contentSize.X * scale.X)
            result.X = Math.Clamp((focusPoint.X * scale.X - viewportSize.X * 0.5f) / (contentSize.X * scale.X - viewportSize.X), 0f, 1f);
        if (scrollView.Vertical && viewportSize.Y < contentSize.Y * scale.Y)
            result.Y = Math.Clamp((focusPoint.Y * scale.Y - viewportSize.Y * 0.5f) / (contentSize.Y * scale.Y - viewportSize.Y), 0f, 1f);
        return result;
    }

    public static Vector2 CalculateFocusedScrollPosition(this ScrollView scrollView, RectTransform item)
    {
        var content = scrollView.Content;
        var centre = item.Rect.Center;
        var world = item.TransformPoint(new Vector3(centre, 0));
        var local = content.InverseTransformPoint(world);
        var size = content.Rect.Size;
        // Local coordinates start at the content's pivot, so this shifts them to the lower-left
        // corner. With width 1000 and pivot 0.5, a local x of −200 becomes 300.
        var point = new Vector2(local.X + size.X * content.Pivot.X, local.Y + size.Y * content.Pivot.Y);
        return scrollView.CalculateFocusedScrollPosition(point);
    }

    public static void FocusAtPoint(this ScrollView scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(focusPoint);

    public static void FocusOnItem(this ScrollView scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = scrollView.CalculateFocusedScrollPosition(item);

    /// <summary>Glides to a normalised position in 1 / speed seconds of real time, easing out.</summary>
    public static IEnumerator LerpToScrollPosition(this ScrollView scrollView, Vector2 targetNormalizedPos, float speed)
    {
        float t = 0f;
        var initial = scrollView.NormalizedPosition;
        scrollView.NormalizedPosition = initial;
        yield return null;
        while (true)
        {
            // Speed must be above zero, or t never reaches 1 and the routine never ends. Unscaled
            // time keeps the glide moving while game time is slowed or stopped.
            t += speed * Time.UnscaledDelta;
            if (t >= 1f)
            {
                // Sets the exact target, so the last step leaves no rounding error or overshoot.
                scrollView.NormalizedPosition = targetNormalizedPos;
                yield break;
            }
            // Fast at first, then slowing: t 0.5 is already 0.75 of the way.
            float eased = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = initial + (targetNormalizedPos - initial) * eased;
            yield return null;
        }
    }

    public static IEnumerator FocusAtPointRoutine(this ScrollView scrollView, Vector2 focusPoint, float speed)
    {
        var target = scrollView.CalculateFocusedScrollPosition(focusPoint);
        yield return scrollView.LerpToScrollPosition(target, speed);
    }

    public static IEnumerator FocusOnItemRoutine(this ScrollView scrollView, RectTransform item, float speed)
    {
        var target = scrollView.CalculateFocusedScrollPosition(item);
        yield return scrollView.LerpToScrollPosition(target, speed);
    }

    /// <summary>
    /// Not an iterator itself, so a wrong item type throws at the call and not at the coroutine's
    /// first step.
    /// </summary>
    public static IEnumerator FocusOnItemRoutine(this ScrollView scrollView, Transform item, float speed) =>
        scrollView.FocusOnItemRoutine(item as RectTransform
            ?? throw new ArgumentException($"'{item.Name}' is not a UI element.", nameof(item)), speed);
}
