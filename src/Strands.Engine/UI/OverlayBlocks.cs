namespace Strands.Kit;

/// <summary>What a live overlay layer keeps from everything under it (the world, lower canvases, the game's reads of <see cref="Input"/>).</summary>
[Flags]
public enum OverlayBlocks
{
    None = 0,
    /// <summary>Every press, wherever it lands, goes to this layer's UI only.</summary>
    Pointer = 1,
    /// <summary>Presses inside the layer's own rectangle go to it only; presses outside reach the game as usual (banners, boxes).</summary>
    PointerInRect = 2,
    /// <summary>The game sees no back key.</summary>
    Back = 4,
    /// <summary>The game clock stops as at a time scale of 0, and the game's sound is muted; both come back as they were.</summary>
    GameTimeAndSound = 8,
}
