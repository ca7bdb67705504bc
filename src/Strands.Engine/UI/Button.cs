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

    /// <summary>True while a press that started on the button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, live, and not switched off by a fade group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        FadeGroup.Inherited(Transform, out _, out bool blocks, out bool interactable);
        return interactable && blocks;
    }

    public void OnPointerDown(PointerEventData data) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData data) => IsPressed = false;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    protected internal override void Deactivated() => IsPressed = false;

    protected override void OnCloned()
    {
        // A copy keeps the template's listeners but gets its own list, so wiring one row never wires them all.
        _onClick = _onClick.Clone();
        IsPressed = false;
    }
}
