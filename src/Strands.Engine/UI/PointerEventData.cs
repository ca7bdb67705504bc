using System.Numerics;

namespace Strands.Kit;

/// <summary>One press of the pointer as the UI sees it, from down to up. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>The object that took the press; cleared when a drag elsewhere takes over.</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object that takes drags from this press, if any.</summary>
    public SceneObject? PointerDrag { get; set; }
    public bool Dragging { get; set; }
    /// <summary>Wheel notches of this frame, for <see cref="IScrollHandler"/>: +Y turned up, +X pushed left.</summary>
    public Vector2 ScrollDelta { get; set; }
}
