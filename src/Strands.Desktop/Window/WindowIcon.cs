using Raylib_cs;

namespace Strands.Desktop.Window;

/// <summary>The window's icon, painted here like the rest of the art: three wavy strands on a pink disc.</summary>
internal static unsafe class WindowIcon
{
    public static void Apply(int size = 64)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float fx = x + 0.5f, fy = y + 0.5f;
            float d = MathF.Sqrt((fx - r) * (fx - r) + (fy - r) * (fy - r));
            float disc = Math.Clamp(r - 1 - d, 0f, 1f);
            float strand = 0;
            for (int k = -1; k <= 1; k++)
            {
                // Each strand waves down the disc; its distance to the pixel sets the coverage.
                float cx = r + k * size * 0.2f + MathF.Sin(fy / size * MathF.PI * 3f + k) * size * 0.06f;
                float inside = fy > size * 0.18f && fy < size * 0.82f ? 1f : 0f;
                strand = MathF.Max(strand, Math.Clamp(size * 0.05f - MathF.Abs(fx - cx), 0f, 1f) * inside);
            }
            float shade = 0.85f + 0.15f * (1f - fy / size);
            float cr = 0.91f * shade, cg = 0.42f * shade, cb = 0.6f * shade;
            cr += (1f - cr) * strand; cg += (1f - cg) * strand; cb += (1f - cb) * strand;
            int i = (y * size + x) * 4;
            px[i] = (byte)(cr * 255); px[i + 1] = (byte)(cg * 255); px[i + 2] = (byte)(cb * 255);
            px[i + 3] = (byte)(disc * 255);
        }
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
