namespace Strands.Game;

/// <summary>Pours a stream of drops from the finger, wets the strands under it and washes the foam away.</summary>
public class ToolShower : ToolSelected
{
    public Transform? showerGroup;
    public List<SceneObject> _showerAll = new();
    public ToolShampoo? toolShampoo;
    public SceneObject? _shaverCollider;
    public int countInputShover;
    public float _timeInput;
}
