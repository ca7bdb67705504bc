namespace Strands.Kit;

/// <summary>Fades an object and everything under it.</summary>
public sealed class FadeGroup : Component
{
    public float Alpha { get; set; } = 1f;
}
