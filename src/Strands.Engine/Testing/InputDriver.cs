using System.Numerics;

namespace Strands.Kit.Testing;

/// <summary>
/// A scripted finger and back key for one runtime, and the frame stepping that goes with them.
/// The harness and the program's scripted runs share it, so a script means the same in both.
/// </summary>
public sealed class InputDriver : IInputSource
{
    private readonly Runtime _runtime;
    private Vector2 _screen;
    private bool _held, _back, _engaged;
    private float _dt = 1 / 60f;

    /// <summary>Adds itself to the runtime's input sources.</summary>
    public InputDriver(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        runtime.InputSources.Add(this);
    }

    public Runtime Runtime => _runtime;

    /// <summary>Frame time of every step, in seconds.</summary>
    public float Dt
    {
        get => _dt;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Frame time must be a positive number.");
            _dt = value;
        }
    }

    public Vector2 PointerScreen => _screen;
    public bool PointerHeld => _held;

    void IInputSource.Poll(InputState state)
    {
        // Until the first scripted touch, another source (the window's mouse) keeps the pointer.
        if (_engaged) state.SetPointer(_screen, _held);
        if (_back) state.PressBack();
        _back = false;
    }

    /// <summary>Runs before every frame this driver steps; a host may throw from it to end the run
    /// between frames, so no frame is left half done.</summary>
    public Action? BeforeFrame { get; set; }

    public void Step(int frames = 1)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Frame count must be 0 or more.");
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            _runtime.Step(_dt);
        }
    }

    /// <summary>Runs ceil(seconds / Dt) frames.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    public int FramesFor(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a finite number, 0 or more.");
        // The small slack keeps 1 s at 1/60 from becoming 61 frames through float rounding.
        double frames = Math.Ceiling(seconds / (double)_dt - 1e-4);
        return frames >= int.MaxValue ? int.MaxValue : (int)Math.Max(0, frames);
    }

    public void Down(Vector2 world) => DownScreen(ToScreen(world));
    public void Move(Vector2 world) => MoveScreen(ToScreen(world));
    public void Tap(Vector2 world) => TapScreen(ToScreen(world));

    public void DownScreen(Vector2 screen) => Set(screen, true);
    public void MoveScreen(Vector2 screen) => Set(screen, _held);
    public void Up() => Set(_screen, false);

    public void TapScreen(Vector2 screen)
    {
        DownScreen(screen);
        Up();
    }

    /// <summary>Down at <paramref name="from"/>, a linear move over the seconds (at least one frame), then up.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        int n = Math.Max(1, FramesFor(seconds));
        Down(from);
        // World points are turned to screen points each frame, so a moving camera is followed.
        for (int i = 1; i <= n; i++) Move(Vector2.Lerp(from, to, (float)i / n));
        Up();
    }

    public void DragScreen(Vector2 from, Vector2 to, float seconds)
    {
        int n = Math.Max(1, FramesFor(seconds));
        DownScreen(from);
        for (int i = 1; i <= n; i++) MoveScreen(Vector2.Lerp(from, to, (float)i / n));
        Up();
    }

    /// <summary>Turns the wheel by these notches (+Y up, +X left) where the pointer is, for one frame.</summary>
    public void Scroll(Vector2 notches)
    {
        _runtime.Input.AddScroll(notches);
        Step();
    }

    /// <summary>The back key goes down for one frame.</summary>
    public void Back()
    {
        _back = true;
        Step();
    }

    /// <summary>Presses and releases where a finger would (<see cref="WorldCentre"/>); false when nothing has that name or path.</summary>
    public bool TryClick(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var obj = Find(nameOrPath);
        if (obj == null) return false;
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{nameOrPath}' is inactive, so a finger cannot press it.");
        TapScreen(ScreenCentre(obj));
        return true;
    }

    public void Click(string nameOrPath)
    {
        if (!TryClick(nameOrPath)) throw new InvalidOperationException($"Nothing named '{nameOrPath}' to click.");
    }

    /// <summary>A name anywhere, a "/"-joined path from a root, or a state-dump path with "#2"-style suffixes; null when missing.</summary>
    public SceneObject? Find(string nameOrPath) => ObjectPaths.Find(_runtime, nameOrPath);

    /// <summary>Where a finger presses the object, in screen pixels (see <see cref="WorldCentre"/>).</summary>
    public Vector2 ScreenCentre(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var aim = WorldCentre(obj);
        // Canvases are screen overlays, so a UI object's world units are already screen pixels.
        if (obj.Transform is RectTransform) return aim;
        var cam = Camera.Main ?? throw new InvalidOperationException($"No main camera to find '{obj.Name}' on screen; add an enabled Camera tagged \"MainCamera\".");
        var s = cam.WorldToScreenPoint(new Vector3(aim, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The point a finger aims at on the object, in its world units: the centre of its first enabled
    /// collider's bounds, else of its visible picture (a shown sprite's bounds, a UI object's rectangle),
    /// else its position. A shape or picture may sit far from the object's origin, where a press would miss.
    /// </summary>
    public static Vector2 WorldCentre(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || !c.IsActiveAndEnabled) continue;
            // Reading the bounds brings the shape up to date; only then does HasShape hold.
            var bounds = c.Bounds;
            if (c.HasShape) return bounds.Center;
        }
        if (obj.Transform is RectTransform rect) return rect.WorldRect.Center;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer r && r.IsVisible) return r.WorldBounds.Center;
        var p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ToScreen(Vector2 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No main camera to turn world points into screen points; add an enabled Camera tagged \"MainCamera\".");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private void Set(Vector2 screen, bool held)
    {
        _engaged = true;
        _screen = screen;
        _held = held;
        Step();
    }
}
