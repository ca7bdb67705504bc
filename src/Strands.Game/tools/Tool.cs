using System.Numerics;

namespace Strands.Game;

/// <summary>A strip button: the instrument picture that rises and bobs while the tool is picked, and its shadow.</summary>
public class Tool : Component
{
    public float _speed;
    public Transform? _instrument;
    public Transform? _shadow;
    public Vector2[] _posInstrument = Array.Empty<Vector2>();
    public Vector2[] _scaleShadow = Array.Empty<Vector2>();
    public SpriteRenderer? _spriteRenderer;
    public int _index;
    public event ClickAction? OnClicked;
    public bool isActive;
    public ToolID toolID;
    public ToolSelected? toolSelected;

    public void OnStartGame() => OnClicked = null;

    public void OnReset() { }

    public void ActiveItem() { }

    public void DeActiveItem() { }

    public void OnUpdate() { }

    protected override void PointerPressed()
    {
        if (!isActive) OnClicked?.Invoke(this);
    }
}
