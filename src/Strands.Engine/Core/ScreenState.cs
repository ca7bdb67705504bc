namespace Strands.Kit;

/// <summary>Render size in pixels and the safe area, for one runtime.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public float Dpi { get; set; } = 96;
    private Rect? _safeArea;

    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    private Rect? _gamePicture;

    /// <summary>
    /// The part of the screen (pixels, origin bottom-left) the game's own picture fills: all of it unless
    /// something, such as a banner's band, keeps a part for itself. A photo of the world is taken of this part.
    /// </summary>
    public Rect GamePicture
    {
        get => _gamePicture ?? new Rect(0, 0, Width, Height);
        set => _gamePicture = value;
    }

    public ScreenOrientation Orientation => Width > Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>Raised after the render size changed, so layouts can follow.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}×{height}.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
