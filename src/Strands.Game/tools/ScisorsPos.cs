using System.Numerics;

namespace Strands.Game;

/// <summary>The scissors' zone: shortens the strands its trail crosses and drops clippings of their colour.</summary>
public class ScisorsPos : Component
{
    public ParticleEmitter? _partical;
    public SceneObject? _particlePos;
    public EdgeCollider2D? _dge;
    public Transform? _trailRender;
    public Color[] _color = Array.Empty<Color>();
    public List<Vector2> pointsList = new();
    public Vector2 mousePos;
    public bool _usedAnim;

    public void f_Init() { }
}
