namespace Strands.Game;

/// <summary>The lotion's zone: lengthens the strands it touches and brings out hidden ones.</summary>
public class HairGrow : Component
{
    public SceneObject? _particle;
    public bool _usedAnim;
}
