namespace Strands.Game;

/// <summary>The small curler: carries its zone.</summary>
public class ToolCurlerSmall : ZoneCarrier
{
    public SceneObject? _curlet;

    protected override SceneObject? Zone => _curlet;
    protected override int SelectSound => 8;
}
