namespace Strands.Content;

/// <summary>
/// The strip slot of the tool in use: while its instrument is up in the finger's service, the slot
/// keeps a dimmed likeness of it, a lit ring that breathes and a tick badge, so the slot never reads as empty.
/// </summary>
internal sealed class ToolInUse : Component
{
    public Strands.Game.Tool? tool;
    public SpriteRenderer? ring, ghost, badge;
    private bool _shown;

    protected override void Started() => Show(false);

    protected override void Update()
    {
        bool inUse = tool != null && tool.isActive;
        if (inUse != _shown) Show(inUse);
        if (inUse && ring != null) ring.Color = new Color(1, 1, 1, 0.8f + 0.2f * MathF.Sin(Time.Now * 5f));
    }

    private void Show(bool on)
    {
        _shown = on;
        if (ring != null) ring.Enabled = on;
        if (ghost != null) ghost.Enabled = on;
        if (badge != null) badge.Enabled = on;
    }
}
