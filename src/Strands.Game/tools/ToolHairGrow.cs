namespace Strands.Game;

/// <summary>The hair-grow lotion: carries its zone.</summary>
public class ToolHairGrow : ZoneCarrier
{
    public SceneObject? _hairGrow;

    protected override SceneObject? Zone => _hairGrow;
    protected override int SelectSound => 6;
}
