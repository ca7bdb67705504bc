/*
 * Shows its zone only on the press frame, so the tool leaves a zone switched off mid-hold hidden
 * until the next press.
 */
namespace Strands.Game;

/// <summary>The scissors: carries its zone.</summary>
public class ToolScisors : ZoneCarrier
{
    public SceneObject? _scisors;

    protected override SceneObject? Zone => _scisors;
    protected override int SelectSound => 5;

    protected override void Held()
    {
        if (Input.PointerPressed) _scisors?.SetActive(true);
    }
}
