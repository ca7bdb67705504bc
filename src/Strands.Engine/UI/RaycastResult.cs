namespace Strands.Kit;

/// <summary>A graphic under a screen point; a higher depth draws later, on top.</summary>
public struct RaycastResult
{
    public SceneObject Object;
    public Graphic Graphic;
    public int Depth;

    public override readonly string ToString() => $"RaycastResult({Object?.Name}, depth {Depth})";
}
