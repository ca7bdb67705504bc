namespace Strands.Platform;

/// <summary>
/// How a camera's frames are laid into its texture: the texture's size (each frame is cut to its
/// shape about the middle and scaled), mirrored or not, which row comes first, and an optional
/// soft oval edge outside which the picture fades out.
/// </summary>
public sealed record CameraPicture
{
    public int Width { get; init; } = 320;
    public int Height { get; init; } = 240;
    /// <summary>Left and right swapped, as a mirror shows the player.</summary>
    public bool Mirror { get; init; }
    /// <summary>The camera's bottom row first: for a picture drawn upside down, so it reads upright.</summary>
    public bool BottomRowFirst { get; init; }
    /// <summary>0 for the whole rectangle; otherwise the oval of <see cref="OvalSize"/>, fading over this share of its radius.</summary>
    public float SoftOval { get; init; }
    /// <summary>The oval's size as a share of the texture's: 1 touches its sides; less leaves the camera's edges out.</summary>
    public float OvalSize { get; init; } = 1f;
}
