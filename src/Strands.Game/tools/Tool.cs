using System.Numerics;

namespace Strands.Game;

/// <summary>A strip button: the instrument picture that rises and bobs while the tool is picked, and its shadow.</summary>
public class Tool : Component
{
    private const int IdleOrder = 10;
    private const int ActiveOrder = 400;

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

    protected override void Created()
    {
        toolSelected ??= GetComponent<ToolSelected>();
    }

    // A button built active gets its behaviour added after this component was created.
    protected override void Started()
    {
        toolSelected ??= GetComponent<ToolSelected>();
    }

    public void OnStartGame()
    {
        OnClicked = null;
        isActive = false;
    }

    public void OnReset() => toolSelected?.OnReset();

    public void ActiveItem()
    {
        if (_spriteRenderer != null) _spriteRenderer.SortingOrder = ActiveOrder;
        _index = 1;
        isActive = true;
        if (toolSelected != null)
        {
            toolSelected.Enabled = true;
            toolSelected.OnActiveTool();
        }
    }

    public void DeActiveItem()
    {
        if (_spriteRenderer != null) _spriteRenderer.SortingOrder = IdleOrder;
        _index = 0;
        if (_posInstrument.Length > 0 && _instrument != null)
            Tween.LocalMove(_instrument, new Vector3(_posInstrument[0].X, _posInstrument[0].Y, 0), 0.5f);
        if (_scaleShadow.Length > 0 && _shadow != null)
            Tween.Scale(_shadow, new Vector3(_scaleShadow[0].X, _scaleShadow[0].Y, 0), 0.5f);
        isActive = false;
        if (toolSelected != null)
        {
            toolSelected.OnInactiveTool();
            toolSelected.Enabled = false;
        }
    }

    /// <summary>The current tool's frame: the bob between raised and lowered, then the behaviour, then the motion.</summary>
    public void OnUpdate()
    {
        bool canMove = _posInstrument.Length >= 3 && _scaleShadow.Length >= 3;
        if (isActive)
        {
            if (canMove && _instrument != null)
            {
                float y = _instrument.LocalPosition.Y;
                float y1 = _posInstrument[1].Y;
                if (y > y1 - 0.04f) _index = 2;
                else if (y < y1 - 0.46f) _index = 1;
            }
            toolSelected?.OnUpdate();
        }
        if (!canMove || (uint)_index > 2) return;
        float t = _speed * Time.Delta;
        if (_instrument != null)
        {
            var to = new Vector3(_posInstrument[_index].X, _posInstrument[_index].Y, 0);
            _instrument.LocalPosition = MathX.Slerp(_instrument.LocalPosition, to, t);
        }
        if (_shadow != null)
        {
            var to = new Vector3(_scaleShadow[_index].X, _scaleShadow[_index].Y, 0);
            _shadow.LocalScale = MathX.Slerp(_shadow.LocalScale, to, t);
        }
    }

    protected override void PointerPressed()
    {
        // The picked tool ignores presses, the interstitial request included.
        if (isActive) return;
        // A finger on a panel over the strip (the roster at home) is the panel's, not the tool's under it.
        if (EventSystem.IsPointerOverUI()) return;
        AdsController.Instance?.ShowInter("", null);
        OnClicked?.Invoke(this);
    }
}
