namespace Strands.Platform;

/// <summary>The byte order of a frame's pixels, four bytes each.</summary>
public enum CameraPixelOrder { Rgba, Bgra }
