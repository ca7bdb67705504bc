using System.Numerics;

namespace Strands.Game;

/// <summary>The paint zone: recolours each strand its trail enters.</summary>
public class Thumb : Component
{
    public Color[] listColors = Array.Empty<Color>();
    public Color colors = Color.White;
    public int _idColor;
    public EdgeCollider2D? _dge;
    public SceneObject[] _particle = Array.Empty<SceneObject>();
    public List<Vector2> pointsList = new();
    public Vector2 mousePos;
    public bool _usedAnim;

    public void SetColorID(int _id, int _colorPos) { }
}
