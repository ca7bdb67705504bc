/*
 * Packs a clip into one byte array, a 44-byte header followed by little-endian samples, and puts
 * it on disk through a temporary file; SoundKit.Bake calls it for each clip.
 */
using System.Buffers.Binary;

namespace Strands.Content.Sound;

/// <summary>Writes a clip as a canonical 16-bit PCM mono WAV.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        var n = clip.Samples.Length;
        var bytes = new byte[44 + n * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The size leaves out the first 8 bytes: 100 samples make a 244-byte file and store 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        for (var i = 0; i < n; i++)
        {
            // Clamping comes first because a louder sample would not fit a short. Scaling by 32767
            // keeps both signs symmetric: -1 becomes -32767.
            var v = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        // Written aside and moved into place, so a failed bake never leaves a cut-off file behind.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
