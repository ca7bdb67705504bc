using System.Numerics;

namespace Strands.Game;

/// <summary>One decor item: it rests in the strip, follows the finger while dragged, and snaps onto the character when dropped near its spot.</summary>
public class Decor : Component
{
    private const int DraggedOrder = 400;

    public Vector2[] _pos = new Vector2[2];
    public SpriteRenderer? _spriteRenderer;
    public Sprite?[] _sprite = new Sprite?[2];
    public Vector2 _chakPoint;
    public DecorController? _decorController;
    public SceneObject? _point;
    public SceneObject? _startPoint;
    public int layerSpriteActiv;
    public int layerSpriteOff;
    public int id;
    public int idAll;
    public bool _activ;

    /// <summary>Back to its place in the strip, with its strip picture.</summary>
    public virtual void ReloadedPos()
    {
        _activ = false;
        if (_startPoint != null)
        {
            Transform.SetParent(_startPoint.Transform, keepWorld: true);
            Transform.LocalPosition = new Vector3(_pos[0], 0);
            Square();
        }
        SetLook(_sprite[0], layerSpriteOff);
    }

    protected override void PointerPressed() => SoundController.Instance?.ChoeseDecor();

    protected override void PointerDragged()
    {
        _activ = true;
        var p = Input.PointerWorld;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        SetLook(_sprite[1], DraggedOrder);
        // Off the character at once: a worn item that is dragged belongs to the strip until it is dropped.
        if (_startPoint != null) Transform.SetParent(_startPoint.Transform, keepWorld: true);
        Square();
    }

    protected override void Update()
    {
        if (!_activ || !Input.PointerReleased) return;
        // Where the drag left the item, not where the finger let go.
        var p = Transform.LocalPosition;
        bool hit = p.X > _chakPoint.X - 1f && p.X < _chakPoint.X + 1f && p.Y > _chakPoint.Y - 1f && p.Y < _chakPoint.Y + 1f;
        if (hit) PutOn();
        else ReloadedPos();
        _activ = false;
    }

    private void PutOn()
    {
        _decorController?.ReloadedAll(idAll, id);
        if (_point != null) Transform.SetParent(_point.Transform, keepWorld: true);
        if (_spriteRenderer != null) _spriteRenderer.Sprite = _sprite[1];
        Transform.LocalPosition = new Vector3(_pos[1], 0);
        Square();
        _decorController?.playerController?.AnimatorControllerOnOff(3);
        if (_spriteRenderer != null) _spriteRenderer.SortingOrder = layerSpriteActiv;
    }

    /// <summary>
    /// Upright and unscaled in its new holder. Carried over keeping its world placement, an item would keep
    /// the nod of the head towards the finger, or the stage's sway, as a lasting tilt or squash.
    /// </summary>
    private void Square()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    private void SetLook(Sprite? sprite, int order)
    {
        if (_spriteRenderer == null) return;
        _spriteRenderer.Sprite = sprite;
        _spriteRenderer.SortingOrder = order;
    }
}
