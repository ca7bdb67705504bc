namespace Strands.Game;

/// <summary>The comb: carries its zone.</summary>
public class ToolComb : ZoneCarrier
{
    public SceneObject? _comb;

    protected override SceneObject? Zone => _comb;
    protected override int SelectSound => 4;
}
