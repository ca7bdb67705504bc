using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Step 6 of the frame: which overlay layers are live and what they block is noted here, and the
/// input, the game clock and the sound are masked by it. Allocation-free, as it runs every frame.
/// </summary>
internal sealed class OverlayStack
{
    // Order of the topmost live layer that takes every press; below all canvases when there is none.
    private int _pointerFloor = int.MinValue;
    private bool _anyInRect;
    // The gesture under way began inside a layer's own rectangle, so it is that layer's to its release.
    private bool _gestureOwned;

    /// <summary>No layer blocks the pointer at this order.</summary>
    public const int NoFloor = int.MinValue;

    public static void Note(Runtime rt) => rt.PerRuntime<OverlayStack>().NoteLayers(rt);

    private void NoteLayers(Runtime rt)
    {
        var layers = rt.Registry<Overlay>();
        int floor = NoFloor;
        bool inRect = false, back = false, time = false;
        for (int i = 0; i < layers.Count; i++)
        {
            var o = layers[i];
            if (!o.IsActiveAndEnabled) continue;
            var b = o.Blocks;
            if ((b & OverlayBlocks.Pointer) != 0 && o.Order > floor) floor = o.Order;
            inRect |= (b & OverlayBlocks.PointerInRect) != 0;
            back |= (b & OverlayBlocks.Back) != 0;
            time |= (b & OverlayBlocks.GameTimeAndSound) != 0;
        }
        _pointerFloor = floor;
        _anyInRect = inRect;

        var input = rt.Input;
        if (input.PointerPressed)
        {
            if (inRect) Canvas.LayoutAll(rt);
            _gestureOwned = inRect && FloorAt(rt, input.PointerScreen) != NoFloor;
        }
        else if (!input.PointerHeld && !input.PointerReleased) _gestureOwned = false;

        input.PointerBlocked = floor != NoFloor || _gestureOwned;
        input.BackBlocked = back;
        // The clock takes it at its next advance (step 2); the sound, which reads the same flag, at this frame's draw.
        rt.Clock.Held = time;
    }

    /// <summary>The order below which no UI takes a press at this screen point, or <see cref="NoFloor"/>.</summary>
    public int FloorAt(Runtime rt, Vector2 screen)
    {
        int floor = _pointerFloor;
        if (!_anyInRect) return floor;
        var layers = rt.Registry<Overlay>();
        for (int i = 0; i < layers.Count; i++)
        {
            var o = layers[i];
            if (o.IsActiveAndEnabled && (o.Blocks & OverlayBlocks.PointerInRect) != 0 && o.Order > floor && o.Covers(screen))
                floor = o.Order;
        }
        return floor;
    }

    /// <summary>The order below which no UI takes the pointer anywhere, or <see cref="NoFloor"/>.</summary>
    public int PointerFloor => _pointerFloor;
}
