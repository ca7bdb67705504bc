/*
 * Static helpers for a cached main camera, reusable waits, a pointer-over-UI test, UI and world
 * position conversion, random picks and a time label. The camera is cached per runtime, while the
 * waits and the last UI query sit in static fields. Both PickRandom overloads draw from Shuffle.
 */
using System.Numerics;

namespace Strands.Game;

public static class Helpers
{
    // Kept per runtime, so a camera cached in an earlier run is never handed to the next one.
    private sealed class CameraSlot { public Camera? Value; }

    public static Dictionary<float, WaitSeconds> waitDictionary = new();
    public static PointerEventData? _enventDataCurrentPostion;
    public static List<RaycastResult>? _raycastResults;

    public static Camera? Camera
    {
        get
        {
            if (Runtime.CurrentOrNull?.PerRuntime<CameraSlot>() is not { } slot) return null;
            // A destroyed camera can still be referenced, so liveness is checked as well as null;
            // a failed lookup is retried on the next read.
            if (slot.Value == null || !Kit.Engine.IsAlive(slot.Value)) slot.Value = Kit.Camera.Main;
            return slot.Value;
        }
    }

    public static WaitSeconds GetWait(float time)
    {
        if (waitDictionary.TryGetValue(time, out var wait)) return wait;
        // Equal durations share one wait object, and nothing here removes entries.
        wait = Wait.Seconds(time);
        waitDictionary[time] = wait;
        return wait;
    }

    public static bool isOverUI()
    {
        _enventDataCurrentPostion = new PointerEventData { Position = Input.PointerScreen };
        _raycastResults = new List<RaycastResult>();
        EventSystem.RaycastAll(_enventDataCurrentPostion.Position, _raycastResults);
        return _raycastResults.Count > 0;
    }

    /// <summary>The world point under a UI element, on the element's own plane.</summary>
    public static Vector3 GetWoldPositionOfCanvasElement(RectTransform elment)
    {
        var cam = Camera;
        if (cam == null) return Vector3.Zero;
        var p = elment.Position;
        // An orthographic view projects every screen point onto any plane facing it.
        var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
        return new Vector3(world.X, world.Y, p.Z);
    }

    /// <summary>A world point in canvas units, measured from the canvas centre.</summary>
    public static Vector2 WorldToCanvas(RectTransform canvas, Vector3 world_position, Camera? camera = null)
    {
        camera ??= Kit.Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var viewport = camera.WorldToViewportPoint(world_position);
        var size = canvas.Rect.Size;
        // Viewport 0.5 lands on zero: on a canvas 800 wide, 0.75 gives 600 - 400 = 200.
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>
    /// An empty source makes First throw.
    /// </summary>
    public static T PickRandom<T>(IEnumerable<T> source) => PickRandom(source, 1).First();

    /// <summary>
    /// No element is picked twice, and a count beyond the source yields just what there is.
    /// </summary>
    public static IEnumerable<T> PickRandom<T>(IEnumerable<T> source, int count) => Shuffle(source).Take(count);

    /// <summary>
    /// ToList reads the source and fixes the keys at the call, so enumerating the result again
    /// repeats the same order.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> source) =>
        source.Select(x => (Key: Rng.NextGuid(), Item: x)).ToList().OrderBy(p => p.Key).Select(p => p.Item);

    public static string FormatSeconds(float elapsed)
    {
        // Whole hundredths, cut rather than rounded: 75.5 gives 7550, then 1, 15 and 50, shown as
        // 01:15.50.
        int t = (int)(float)(elapsed * 100f);
        int minutes = t / 6000;
        int seconds = t % 6000 / 100;
        int hundredths = t % 100;
        return string.Format("{0:00}:{1:00}.{2:00}", minutes, seconds, hundredths);
    }
}
