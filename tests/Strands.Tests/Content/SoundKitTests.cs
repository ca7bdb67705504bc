/*
 * Checks the synthesised sounds: the three clip tables and their lookup by name, the quality of
 * the samples, and the WAV files that Bake writes. AllClips joins the tables in the order that
 * SoundKit.Names must follow, and the per-clip theory runs once for each of those names. The
 * tables are kept after they are made, so one test synthesises a few clips afresh and compares
 * them with the kept ones.
 */
using System.Buffers.Binary;
using Strands.Content;
using Strands.Content.Sound;

namespace Strands.Tests.Content;

public class SoundKitTests
{
    public static TheoryData<string> AllNames() => new(SoundKit.Names);

    private static IEnumerable<AudioClip> AllClips() => SoundKit.VoiceClips.Concat(SoundKit.InterfaceClips).Concat(SoundKit.WorkSounds);

    [Fact]
    public void Tables_have_the_sizes_the_controller_indexes_and_names_find_the_same_clips()
    {
        Assert.Equal(12, SoundKit.VoiceClips.Length);
        Assert.Equal(14, SoundKit.InterfaceClips.Length);
        Assert.Equal(9, SoundKit.WorkSounds.Length);
        // Reading the property twice must give the same array, so clips are not synthesised again
        // at each use.
        Assert.Same(SoundKit.VoiceClips, SoundKit.VoiceClips);

        var clips = AllClips().ToList();
        Assert.Equal(clips.Select(c => c.Name), SoundKit.Names);
        Assert.Equal(clips.Count, SoundKit.Names.Distinct().Count());
        foreach (var c in clips) Assert.Same(c, SoundKit.Get(c.Name));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_finite_normalised_centred_and_silent_at_both_ends(string name)
    {
        var clip = SoundKit.Get(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(s);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The peak is the largest distance from zero on either side, and the limits for the ends
        // below are a tenth of it: a clip peaking at 0.3 must stay under 0.03 there.
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // A mean away from zero would be a constant offset, which is heard as a click when
        // playback starts or stops.
        Assert.InRange(s.Average(v => (double)v), -0.01, 0.01);
        // Both ends fade from zero within a few milliseconds, so starts, stops and repeats never click.
        const int halfMs = 22;
        Assert.True(s.Take(halfMs).Max(MathF.Abs) < 0.1f * peak, "starts with a click");
        Assert.True(s.TakeLast(halfMs).Max(MathF.Abs) < 0.1f * peak, "ends with a click");
        Assert.Equal(0f, s[0], 3);
        Assert.Equal(0f, s[^1], 3);
    }

    [Theory]
    [InlineData(0, 0.2, 0.85)]
    [InlineData(1, 0.05, 1.2)]
    [InlineData(2, 0.6, 1.21)]
    public void Clip_lengths_suit_their_use(int table, double min, double max)
    {
        // Any number other than 0 or 1 selects the work sounds, so a new table needs its own arm
        // here.
        var clips = table switch { 0 => SoundKit.VoiceClips, 1 => SoundKit.InterfaceClips, _ => SoundKit.WorkSounds };
        Assert.All(clips, c => Assert.InRange(c.Length, min, max));
    }

    [Fact]
    public void Voice_lines_are_all_different_from_each_other()
    {
        var v = SoundKit.VoiceClips;
        for (var a = 0; a < v.Length; a++)
        for (var b = a + 1; b < v.Length; b++)
        {
            var x = v[a].Samples;
            var y = v[b].Samples;
            var n = Math.Min(x.Length, y.Length);
            double diff = 0;
            for (var i = 0; i < n; i++) diff += (x[i] - y[i]) * (x[i] - y[i]);
            // Clips of different length count as different at once. For equal lengths the root
            // mean square of the sample differences must exceed 0.05.
            Assert.True(x.Length != y.Length || Math.Sqrt(diff / n) > 0.05, $"{v[a].Name} sounds like {v[b].Name}");
        }
    }

    [Fact]
    public void Synthesis_is_the_same_every_time()
    {
        // Make builds the clip anew and the samples are compared one by one, so any unseeded
        // randomness in the synthesis fails here.
        Assert.Equal(SoundKit.VoiceClips[3].Samples, VoiceSounds.Make(3).Samples);
        Assert.Equal(SoundKit.InterfaceClips[3].Samples, InterfaceSounds.Make(3).Samples);
        Assert.Equal(SoundKit.WorkSounds[1].Samples, WorkSoundSet.Make(1).Samples);
    }

    [Fact]
    public void Unknown_names_and_unusable_folders_are_clear_errors()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundKit.Get("voice_nope"));
        Assert.Contains("voice_nope", e.Message);
        Assert.Throws<ArgumentNullException>(() => SoundKit.Get(null!));
        // ThrowsAny also accepts subclasses of ArgumentException, while the Throws calls above
        // demand the exact type.
        Assert.ThrowsAny<ArgumentException>(() => SoundKit.Bake(" "));

        // GetTempFileName creates an empty file, so its path cannot serve as a folder. The length
        // check below shows that Bake leaves that file as it was.
        var file = Path.GetTempFileName();
        try
        {
            var io = Assert.Throws<IOException>(() => SoundKit.Bake(file));
            Assert.Contains(file, io.Message);
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Bake_writes_every_clip_as_16_bit_mono_wav_that_reads_back()
    {
        // Neither the random folder nor the one inside it exists yet, so Bake has to create the
        // whole path.
        var dir = Path.Combine(Path.GetTempPath(), "strands-bake-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Equal(SoundKit.Names.Count, SoundKit.Bake(dir));
            // Both sides are sorted because the order of a directory listing is not guaranteed.
            Assert.Equal(SoundKit.Names.Order(), Directory.GetFiles(dir).Select(Path.GetFileNameWithoutExtension).Order());
            Assert.All(Directory.GetFiles(dir), f => Assert.EndsWith(".wav", f));

            var clip = SoundKit.Get("ui_photo_done");
            var bytes = File.ReadAllBytes(Path.Combine(dir, "ui_photo_done.wav"));
            var w = bytes.AsSpan();
            Assert.Equal("RIFF"u8.ToArray(), w[..4].ToArray());
            // The RIFF size leaves out the first 8 bytes, which are the tag and the size field
            // itself.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(w[4..]));
            Assert.Equal("WAVEfmt "u8.ToArray(), w[8..16].ToArray());
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[20..]));   // PCM
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[22..]));   // mono
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(w[24..]));
            // Bytes per second: 44100 samples of 2 bytes in one channel make 88200.
            Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(w[28..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(w[34..]));
            Assert.Equal("data"u8.ToArray(), w[36..40].ToArray());
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(w[40..]));
            var loudest = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(MathF.Abs));
            // Samples start after the 44-byte header and take 2 bytes each, so sample 100 is at
            // byte 244. The loudest one is used because a wrong scale or a clipped value shows
            // most there.
            var read = BinaryPrimitives.ReadInt16LittleEndian(w[(44 + loudest * 2)..]) / 32767f;
            Assert.Equal(clip.Samples[loudest], read, 3);
        }
        finally
        {
            // The parent is deleted, since dir is only the inner folder and the random one would
            // stay behind.
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }
}
