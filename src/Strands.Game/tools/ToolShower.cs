/*
 * Carries the water zone with the finger on each held frame and, above the pour line, calls Pour
 * to show a stream object, advance the rotation and mark foam for washing. The stream objects are
 * the children of showerGroup, collected once on activation; the foam comes from the shampoo
 * tool's pool. Releasing, dropping or resetting the tool hides the zone.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>Pours a stream of drops from the finger, wets the strands under it and washes the foam away.</summary>
public class ToolShower : ToolSelected
{
    // The shower pours only from above the crown.
    private const float PourLine = 2f;
    // Beyond this x the stream still falls but the water zone is hidden.
    private const float WetEdge = 2f;
    /// <summary>
    /// Measured to each side of a bubble's centre: one at x 0.5 is washed while the finger's x lies
    /// between 0.4 and 0.6, ends excluded.
    /// </summary>
    private const float WashHalfWidth = 0.1f;

    public Transform? showerGroup;
    public List<SceneObject> _showerAll = new();
    public ToolShampoo? toolShampoo;
    public SceneObject? _shaverCollider;
    public int countInputShover;
    public float _timeInput;

    private bool _prepared;

    protected override void Activated()
    {
        if (_prepared) return;
        _prepared = true;
        if (showerGroup != null)
        {
            _showerAll.Clear();
            for (int i = 0; i < showerGroup.ChildCount; i++) _showerAll.Add(showerGroup.GetChild(i).Object);
        }
        toolShampoo ??= Scene.FindFirst<ToolShampoo>(includeInactive: true);
    }

    public override void OnActiveTool() => FingerTrail.Choese(1);

    public override void OnInactiveTool() => _shaverCollider?.SetActive(false);

    public override void OnReset() => _shaverCollider?.SetActive(false);

    public override void OnUpdate()
    {
        if (Input.PointerHeld)
        {
            var w = Input.PointerWorld;
            var p = new Vector3(w.X, w.Y, 0);
            worldPoint = new Vector2(p.X, p.Y);
            if (_shaverCollider != null) _shaverCollider.Transform.Position = p;
            // A held finger that sinks to the line or below stops pouring, while the zone keeps
            // following it in its last shown state until the release.
            if (p.Y > PourLine) Pour(p);
        }
        else if (Input.PointerReleased)
        {
            _shaverCollider?.SetActive(false);
            FingerTrail.Off(1);
            if (Input.PointerWorld.Y > FingerTrail.StripLine) FingerTrail.React(0);
        }
    }

    private void Pour(Vector3 p)
    {
        FingerTrail.React(1);
        FingerTrail.Work(1);
        _shaverCollider?.SetActive(p.X < WetEdge);

        int n = _showerAll.Count;
        if (n > 0)
        {
            // Guards the public index against negative and too large values in one unsigned
            // comparison, since the list may also have changed size.
            if ((uint)countInputShover >= (uint)n) countInputShover = 0;
            var stream = _showerAll[countInputShover];
            if (stream != null)
            {
                stream.SetActive(true);
                stream.Transform.Position = p;
                stream.GetComponent<ShowerMover>()?.Spawn();
            }
        }
        // An empty list fails this test, so the timer does not run without streams.
        if (countInputShover < n)
        {
            // Each stream keeps its turn for a little over 0.1 seconds. With frames of 0.03
            // seconds the sum goes 0.3, 0.6, 0.9, 1.2, so the turn passes on the fourth frame, and
            // the excess 0.2 is dropped.
            _timeInput += 10f * Time.Delta;
            if (_timeInput > 1)
            {
                countInputShover += 1;
                _timeInput = 0;
            }
        }
        // So with N stream objects only 0 to N − 2 take turns.
        if (countInputShover >= n - 1) countInputShover = 0;

        if (toolShampoo == null) return;
        var bubbles = toolShampoo._shampooAll;
        for (int i = 0; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            if (b == null) continue;
            // Only x is compared, so water reaches foam at any height in the column. The loop just
            // sets the flag; the bubble is not hidden here.
            float x = b.Transform.Position.X;
            if (x - WashHalfWidth < p.X && p.X < x + WashHalfWidth) b.clear = true;
        }
    }
}
