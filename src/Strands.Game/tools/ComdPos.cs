using System.Numerics;

namespace Strands.Game;

/// <summary>The comb's zone: pulls the strands its trail touches toward the finger and re-ranks them on release.</summary>
public class ComdPos : Component
{
    public EdgeCollider2D? _dge;
    public HairController? _hairController;
    public List<Vector2> pointsList = new();
    public List<Hair> usedHair = new();
    public bool _activ;
    public int _layer;
    public Vector3 mousePos;
    public bool _usedAnim;
}
