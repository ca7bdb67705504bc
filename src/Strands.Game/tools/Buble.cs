using System.Numerics;

namespace Strands.Game;

/// <summary>One foam bubble: grows, rests, is washed, blown away or popped back into the pool.</summary>
public class Buble : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Sprite[] _sprites = Array.Empty<Sprite>();
    public bool _bublStop;
    public bool _visible;
    public bool _activ = true;
    public bool clear;

    public void ActivBuble(int layer) { }

    public void SetHairdryer(Vector3 pos) { }

    public void ChangePos() { }
}
