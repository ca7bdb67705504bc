/*
 * Converts points between screen pixels, viewport fractions and world units for a view centred on
 * the camera's position. Activation puts a camera in its runtime's registry and deactivation takes
 * it out; Main searches that list. The conversions read ViewSize and the position afresh on each
 * call and ignore the transform's rotation.
 */
using System.Numerics;

namespace Strands.Kit;

/// <summary>An orthographic camera looking down −z. The main camera defines the world the screen shows.</summary>
public sealed class Camera : Component
{
    private static List<Camera> Live => Runtime.Current.Registry<Camera>();

    /// <summary>
    /// Half the view's height in world units: 5 shows 10 units vertically and, at a 2:1 aspect, 20
    /// across.
    /// </summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Live)
            {
                if (!Engine.IsAlive(c) || !c.IsActiveAndEnabled || c.Object.Scene == null) continue;
                if (c.Tag == "MainCamera") return c;
                // Keeps the earliest activated candidate, but the scan goes on because a tagged
                // camera later in the list still wins.
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    protected internal override void Activated() { if (!Live.Contains(this)) Live.Add(this); }
    protected internal override void Deactivated() => Live.Remove(this);

    /// <summary>Width and height of the view in world units.</summary>
    public Vector2 ViewSize => new(OrthographicSize * 2f * Aspect, OrthographicSize * 2f);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewSize;
        var c = Transform.Position;
        // With a 20-unit-wide view on a 1600-pixel screen, pixel x 1200 gives (0.75 - 0.5) * 20, 5
        // units right of the camera.
        return new Vector3(
            c.X + (screen.X / Screen.Width - 0.5f) * view.X,
            c.Y + (screen.Y / Screen.Height - 0.5f) * view.Y,
            c.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = ViewSize;
        var c = Transform.Position;
        return new Vector3((world.X - c.X) / view.X + 0.5f, (world.Y - c.Y) / view.Y + 0.5f, world.Z - c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z));
}
