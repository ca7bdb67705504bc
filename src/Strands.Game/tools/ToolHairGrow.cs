using System.Numerics;

namespace Strands.Game;

/// <summary>The hair-grow lotion: carries its zone.</summary>
public class ToolHairGrow : ZoneCarrier
{
    public SceneObject? _hairGrow;

    protected override SceneObject? Zone => _hairGrow;
    protected override int SelectSound => 6;

    // The lotion has no trail: its whole zone rides under the finger.
    protected override void Held()
    {
        base.Held();
        var p = Input.PointerWorld;
        var at = new Vector3(p.X, p.Y, 0);
        if (_hairGrow != null) _hairGrow.Transform.Position = at;
        worldPoint = new Vector2(at.X, at.Y);
    }

    protected override void Released()
    {
        _hairGrow?.SetActive(false);
        if (Input.PointerWorld.Y > FingerTrail.StripLine)
        {
            FingerTrail.Off(6);
            FingerTrail.React(0);
        }
    }
}
