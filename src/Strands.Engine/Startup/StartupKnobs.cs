namespace Strands.Kit;

/// <summary>
/// How start-up work shares the machine: the threads it may take before the first frame is on
/// screen and after, and how large pictures are cut for painting. One place, so a new kind of
/// work joins by taking its threads from here.
/// </summary>
public sealed record StartupKnobs
{
    /// <summary>
    /// Before the first frame: every core but the one opening the window and the one building the
    /// scene, as the window's opening is the longest part and slows down when it shares its core.
    /// </summary>
    public int ThreadsBeforeFirstFrame { get; init; } = Math.Max(1, Environment.ProcessorCount - 2);

    /// <summary>
    /// After it, every core but the frames' one, and at least two: that work gives way to the frames
    /// (<see cref="Workers.Backgrounding"/>), so it may take what the frames leave.
    /// </summary>
    public int ThreadsAfterFirstFrame { get; init; } = Math.Max(2, Environment.ProcessorCount - 1);

    /// <summary>
    /// The sounds, made after the first frame beside the pictures: one thread of their own, so the
    /// pick's sounds are ready as soon as the home screen's pictures, without taking the frames' core.
    /// </summary>
    public int SoundThreadsAfterFirstFrame { get; init; } = 1;

    /// <summary>A picture above this many pixels is painted as horizontal bands on several threads.</summary>
    public int BandPixels { get; init; } = 160_000;

    public int MaxBands { get; init; } = 16;

    public static StartupKnobs Default { get; } = new();
}
