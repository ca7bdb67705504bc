namespace Strands.Content;

/// <summary>
/// The client blinks now and then while their eyes are at rest; an expression's own eyes are
/// left alone, so a reaction is never cut short.
/// </summary>
internal sealed class Blink : Component
{
    public SpriteRenderer? eyes;
    public Sprite? open, closed;
    public float shutSeconds = 0.12f;
    private float _next, _reopen;
    private bool _shut;

    protected override void Activated() => _next = Time.Now + Rng.Range(1.5f, 4f);

    protected override void Update()
    {
        if (eyes == null) return;
        if (!_shut)
        {
            if (Time.Now < _next || eyes.Sprite != open) return;
            eyes.Sprite = closed;
            _shut = true;
            _reopen = Time.Now + shutSeconds;
        }
        else if (Time.Now >= _reopen)
        {
            if (eyes.Sprite == closed) eyes.Sprite = open;
            _shut = false;
            _next = Time.Now + Rng.Range(2.5f, 5.5f);
        }
    }
}
