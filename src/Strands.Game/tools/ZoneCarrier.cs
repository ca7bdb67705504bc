namespace Strands.Game;

/// <summary>A behaviour whose work is to show and hide its trigger zone and play the tool's sounds and reactions.</summary>
public abstract class ZoneCarrier : ToolSelected
{
    /// <summary>The zone object the carrier shows while the finger is down.</summary>
    protected abstract SceneObject? Zone { get; }

    /// <summary>The pick sound's number.</summary>
    protected abstract int SelectSound { get; }

    public override void OnActiveTool() => FingerTrail.Choese(SelectSound);

    // The zone stays shown after a release; only dropping or resetting the tool hides it.
    public override void OnInactiveTool() => Zone?.SetActive(false);

    public override void OnReset() => Zone?.SetActive(false);

    public override void OnUpdate()
    {
        if (Input.PointerHeld) Held();
        else if (Input.PointerReleased) Released();
    }

    /// <summary>A frame with the finger down.</summary>
    protected virtual void Held() => Zone?.SetActive(true);

    /// <summary>The frame the finger comes up.</summary>
    protected virtual void Released()
    {
        if (Input.PointerWorld.Y > FingerTrail.StripLine) FingerTrail.React(0);
    }
}
