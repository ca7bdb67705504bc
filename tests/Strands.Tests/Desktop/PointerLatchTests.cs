using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class PointerLatchTests
{
    // One frame as the window library and the window system report it.
    public readonly record struct Frame(bool Pressed = false, bool Released = false, bool Down = false, int RawPresses = 0, bool RawDown = false);

    private static readonly Frame Idle = new();
    private static readonly Frame Held = new(Down: true);
    private static readonly Frame Press = new(Pressed: true, Down: true);
    private static readonly Frame Release = new(Released: true);

    private static string Play(params Frame[] frames)
    {
        var latch = new PointerLatch();
        return string.Concat(frames.Select(f => latch.Next(f.Pressed, f.Released, f.Down, f.RawPresses, f.RawDown) ? "D" : "."));
    }

    public static TheoryData<string, Frame[]> Cases => new()
    {
        // An ordinary click passes straight through.
        { ".DD..", [Idle, Press, Held, Release, Idle] },
        // Press and release seen in one frame: down this frame, up the next.
        { ".D..", [Idle, new(Pressed: true, Released: true), Idle, Idle] },
        // Let go and pressed again between frames while held: up one frame, then down again.
        { "D.D", [Press, new(Pressed: true, Released: true, Down: true), Held] },
        // Two quick clicks in a row each get their frame down.
        { "D.D.", [new(Pressed: true, Released: true), new(Pressed: true, Released: true), Idle, Idle] },
        // A click the library never showed, reported by the window system: played back once it is plainly missed.
        { "..D..", [Idle, new(RawPresses: 1), Idle, Idle, Idle] },
        // The window system a frame ahead of the library on an ordinary click: one click, not two.
        { ".DD...", [new(RawPresses: 1, RawDown: true), new(Pressed: true, Down: true, RawDown: true), Held, Release, Idle, Idle] },
        // The library a frame ahead of the window system: still one click.
        { "DD....", [Press, new(Down: true, RawPresses: 1, RawDown: true), Release, Idle, Idle, Idle] },
        // Presses only the library saw (no raw source for them) do not hide a later missed click.
        { "DD....D.", [Press, Held, Release, Idle, Idle, new(RawPresses: 1), Idle, Idle] },
        // A press the window system still holds is not played back as a click.
        { "......", [Idle, new(RawPresses: 1, RawDown: true), new(RawDown: true), new(RawDown: true), new(RawDown: true), new(RawDown: true)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_click_is_a_press_in_one_frame_and_a_release_in_a_later_one(string expected, Frame[] frames) =>
        Assert.Equal(expected, Play(frames));
}
