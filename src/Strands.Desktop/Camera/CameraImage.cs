using System.Runtime.InteropServices;
using SkiaSharp;

namespace Strands.Desktop.Camera;

/// <summary>A camera's image as FlashCap hands it over (a bitmap file or a JPEG), decoded to straight RGBA rows, top row first.</summary>
internal static class CameraImage
{
    /// <summary>Far above any webcam; a corrupt header claiming more is refused rather than allocated.</summary>
    private const long MaxPixels = 16L * 1024 * 1024;

    /// <summary>Decodes into <paramref name="pixels"/>, grown when too small; false when the bytes are no readable picture.</summary>
    public static bool Decode(ReadOnlySpan<byte> image, ref byte[] pixels, out int width, out int height)
    {
        width = height = 0;
        if (image.IsEmpty) return false;
        using var data = SKData.CreateCopy(image);
        using var codec = SKCodec.Create(data);
        if (codec == null) return false;
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0 || (long)w * h > MaxPixels) return false;
        int bytes = w * h * 4;
        if (pixels.Length < bytes) pixels = new byte[bytes];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;
        }
        finally
        {
            pin.Free();
        }
        width = w;
        height = h;
        return true;
    }
}
