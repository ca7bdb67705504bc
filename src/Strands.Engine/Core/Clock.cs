namespace Strands.Kit;

/// <summary>The clock of one runtime.</summary>
public sealed class Clock
{
    private float _scale = 1f;

    public float Now { get; internal set; }
    public float Delta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public float Unscaled { get; internal set; }
    public int Frame { get; internal set; }

    /// <summary>0 stops the game clock, physics and scaled routines and tweens.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _scale = value;
        }
    }

    /// <summary>True while a live overlay layer stops the game clock and mutes the game's sound; <see cref="Scale"/> stays as the game set it.</summary>
    public bool Held { get; internal set; }

    internal void Advance(float dt)
    {
        Frame++;
        UnscaledDelta = dt;
        Unscaled += dt;
        Delta = Held ? 0f : dt * _scale;
        Now += Delta;
    }
}
