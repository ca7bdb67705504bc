namespace Strands.Game;

/// <summary>The towel: carries its zone.</summary>
public class ToolTowel : ZoneCarrier
{
    public SceneObject? _towel;

    protected override SceneObject? Zone => _towel;
    protected override int SelectSound => 2;
}
