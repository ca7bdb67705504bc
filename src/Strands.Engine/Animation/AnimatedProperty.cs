namespace Strands.Kit;

/// <summary>What one animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>Local rotation about z, in degrees.</summary>
    RotationZ,
    /// <summary>The target's <see cref="SpriteRenderer.Sprite"/>; stepped.</summary>
    Sprite,
    /// <summary>The target's active flag; stepped.</summary>
    Active,
    /// <summary>The target's <see cref="SpriteRenderer.Color"/>.</summary>
    Color,
    /// <summary>Whether the target's own <see cref="AnimationPlayer"/> is on; stepped.</summary>
    PlayerEnabled,
}
