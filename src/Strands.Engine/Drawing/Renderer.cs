namespace Strands.Kit;

/// <summary>
/// Base of the world renderers: keeps itself in the runtime's renderer registry while it is
/// enabled and active, which is what <see cref="DrawList"/> reads.
/// </summary>
public abstract class Renderer : Component, IRenderer
{
    private bool _registered;

    public int SortingOrder { get; set; }

    public abstract bool IsVisible { get; }

    public abstract void Emit(FrameList frame, in WorldView view);

    protected internal override void Activated()
    {
        if (_registered) return;
        _registered = true;
        Runtime.Current.Registry<IRenderer>().Add(this);
    }

    protected internal override void Deactivated()
    {
        if (!_registered) return;
        _registered = false;
        Runtime.Current.Registry<IRenderer>().Remove(this);
    }

    protected override void OnCloned() => _registered = false;
}
