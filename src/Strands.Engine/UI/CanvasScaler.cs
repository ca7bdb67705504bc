using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Scales a root canvas so a layout made for the reference resolution fills any screen. The factor mixes
/// the width and height ratios in log space, so a match of 0.5 treats halving and doubling alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _reference = new(1080, 1920);
    private float _match;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Reference resolution must be positive on both axes.");
            _reference = value;
            Relayout();
        }
    }

    /// <summary>0 follows the screen width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Relayout();
        }
    }

    /// <summary>Screen pixels per reference unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float lw = MathF.Log2(screenWidth / _reference.X);
        float lh = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }

    protected internal override void Activated() => Relayout();
    protected internal override void Deactivated() => Relayout();

    private void Relayout()
    {
        if (IsDestroyed || Runtime.CurrentOrNull is not { } rt) return;
        GetComponent<Canvas>()?.Layout(rt.Screen);
    }
}
