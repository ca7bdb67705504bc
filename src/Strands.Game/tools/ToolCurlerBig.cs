namespace Strands.Game;

/// <summary>The big curler: carries its zone.</summary>
public class ToolCurlerBig : ZoneCarrier
{
    public SceneObject? _curlet;

    protected override SceneObject? Zone => _curlet;
    protected override int SelectSound => 7;
}
