namespace Strands.Game;

/// <summary>The straightener: carries its zone.</summary>
public class ToolStraitener : ZoneCarrier
{
    public SceneObject? _curlet;

    protected override SceneObject? Zone => _curlet;
    protected override int SelectSound => 9;
}
