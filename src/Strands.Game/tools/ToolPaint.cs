namespace Strands.Game;

/// <summary>A paint: carries the paint zone and tells it which colour to lay.</summary>
public class ToolPaint : ZoneCarrier
{
    public SceneObject? _thump;
    public int _colorId;
    public int _colorPos;

    protected override SceneObject? Zone => _thump;
    protected override int SelectSound => 10;

    // The paints share one zone, so the one in use tells it its colour every held frame.
    protected override void Held()
    {
        base.Held();
        _thump?.GetComponent<Thumb>()?.SetColorID(_colorId, _colorPos);
    }
}
