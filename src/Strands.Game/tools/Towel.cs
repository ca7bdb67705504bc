using System.Numerics;

namespace Strands.Game;

/// <summary>The towel's zone: drags the strands it touches toward the finger and re-ranks them on release.</summary>
public class Towel : Component
{
    public EdgeCollider2D? _dge;
    public Hair[] _hair = Array.Empty<Hair>();
    public List<Vector2> pointsList = new();
    public List<Hair> usedHair = new();
    public bool _activ;
    public bool _usedAnim;
    public Vector3 mousePos;
}
