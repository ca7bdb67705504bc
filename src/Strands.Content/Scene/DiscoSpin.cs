namespace Strands.Content;

/// <summary>
/// Turns the mirror ball as a sphere turns: its facets move, frame by frame, while its outline stays
/// round (a turn of the sprite itself about the vertical would squash it flat, like a coin).
/// </summary>
internal sealed class DiscoSpin : Component
{
    public SpriteRenderer? ball;
    /// <summary>The spin's pictures, in turn order; the first is the salon's first frame.</summary>
    public Sprite[] frames = Array.Empty<Sprite>();
    public float degreesPerSecond = 100f;
    /// <summary>How far the ball turns before the first picture comes round again.</summary>
    public float loopDegrees = 45f;
    public float angle;

    protected override void Update()
    {
        if (ball == null || frames.Length == 0) return;
        angle = (angle + degreesPerSecond * Time.Delta) % loopDegrees;
        var next = frames[(int)(angle / loopDegrees * frames.Length) % frames.Length];
        // The turning pictures are painted a moment after the first frame; until then the ball rests.
        if (next.Texture.Version == 0) return;
        ball.Sprite = next;
    }
}
