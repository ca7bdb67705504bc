using Raylib_cs;
using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

/// <summary>The window keys as the library's queue of presses reports them, frame by frame.</summary>
public class KeyLatchTests
{
    /// <summary>Stands in for the library's queue: each frame's presses, then none.</summary>
    internal sealed class FakeKeys : IKeySource
    {
        private readonly Queue<KeyboardKey> _queued = new();
        public void Press(params KeyboardKey[] keys)
        {
            foreach (var k in keys) _queued.Enqueue(k);
        }
        public KeyboardKey NextPressed() => _queued.Count > 0 ? _queued.Dequeue() : KeyboardKey.Null;
    }

    private const KeyboardKey M = KeyboardKey.M, Esc = KeyboardKey.Escape, F11 = KeyboardKey.F11;

    /// <summary>Frames of queued presses in; for each frame, the keys that read as pressed ("." for none).</summary>
    private static string Play(KeyboardKey[][] frames)
    {
        var source = new FakeKeys();
        var latch = new KeyLatch(Esc, F11, M);
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            source.Press(frame);
            latch.Next(source);
            var keys = new[] { Esc, F11, M }.Where(latch.Pressed).Select(k => k.ToString()).ToArray();
            seen.Add(keys.Length == 0 ? "." : string.Join("+", keys));
        }
        return string.Join(" ", seen);
    }

    public static TheoryData<string, KeyboardKey[][]> Cases => new()
    {
        // A tap whose release came in the same frame is still a press, for one frame.
        { ". M .", [[], [M], []] },
        // Two taps of M within one frame: two toggles, a frame apart, so the mute ends where it began.
        { "M M .", [[M, M], [], []] },
        // Three within a frame: the third is stale and dropped.
        { "M M . .", [[M, M, M], [], [], []] },
        // Different keys in one frame each count at once.
        { "Escape+F11+M .", [[M, Esc, F11], []] },
        // Keys the game does not answer to are read and dropped, and do not hide the ones it does.
        { "Escape .", [[KeyboardKey.A, Esc, KeyboardKey.Space], []] },
        // A press every frame is a press every frame.
        { "Escape Escape Escape", [[Esc], [Esc], [Esc]] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_queued_press_is_a_press_in_a_frame_of_its_own(string expected, KeyboardKey[][] frames) =>
        Assert.Equal(expected, Play(frames));

    [Fact]
    public void A_source_that_never_runs_dry_does_not_hold_the_frame()
    {
        var latch = new KeyLatch(M);
        latch.Next(new Endless());
        Assert.True(latch.Pressed(M));
    }

    private sealed class Endless : IKeySource
    {
        public KeyboardKey NextPressed() => KeyboardKey.M;
    }
}
