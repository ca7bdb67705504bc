using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Runs its listeners when the pointer goes down and comes up over it. Needs a graphic on its object
/// or below it for the pointer to hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private SceneEvent _onClick = new();

    public SceneEvent OnClick => _onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>How far the button sinks while held, as a scale; 1 keeps it still.</summary>
    public float PressScale { get; set; } = 0.92f;

    private Vector3 _restScale;
    private bool _sunk;

    /// <summary>True while a press that started on the button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, live, and not switched off by a fade group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        FadeGroup.Inherited(Transform, out _, out bool blocks, out bool interactable);
        return interactable && blocks;
    }

    public void OnPointerDown(PointerEventData data)
    {
        IsPressed = IsInteractable();
        if (IsPressed) Sink();
    }

    public void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        Rise();
    }

    // A quick squash under the finger and a springy return, on real time so menus feel the same paused.
    private void Sink()
    {
        if (PressScale == 1f) return;
        if (!_sunk) _restScale = Transform.LocalScale;
        _sunk = true;
        Tweens.Kill(this);
        Tween.Scale(Transform, _restScale * PressScale, 0.06f).Target(this).Unscaled();
    }

    private void Rise()
    {
        if (!_sunk) return;
        _sunk = false;
        Tweens.Kill(this);
        Tween.Scale(Transform, _restScale, 0.18f).Target(this).Ease(Ease.OutBack).Unscaled();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    protected internal override void Deactivated()
    {
        IsPressed = false;
        if (!_sunk) return;
        _sunk = false;
        Tweens.Kill(this);
        Transform.LocalScale = _restScale;
    }

    protected override void OnCloned()
    {
        // A copy keeps the template's listeners but gets its own list, so wiring one row never wires them all.
        _onClick = _onClick.Clone();
        IsPressed = false;
        _sunk = false;
    }
}
