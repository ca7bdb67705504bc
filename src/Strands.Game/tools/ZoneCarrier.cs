namespace Strands.Game;

/// <summary>A behaviour whose work is to show and hide its trigger zone and play the tool's sounds and reactions.</summary>
public abstract class ZoneCarrier : ToolSelected
{
    /// <summary>The zone object the carrier shows while the finger is down.</summary>
    protected abstract SceneObject? Zone { get; }

    /// <summary>The pick sound's number.</summary>
    protected abstract int SelectSound { get; }
}
