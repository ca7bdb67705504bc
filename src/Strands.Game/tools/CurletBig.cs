using System.Numerics;

namespace Strands.Game;

/// <summary>The curl zone shared by both curlers and the straightener: gives each strand it enters the zone's curl.</summary>
public class CurletBig : Component
{
    public int id;
    public EdgeCollider2D? _dge;
    public SceneObject? _particle;
    public List<Vector2> pointsList = new();
    public Vector3 mousePos;
    public bool _usedAnim;
}
