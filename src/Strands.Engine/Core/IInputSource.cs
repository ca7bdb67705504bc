namespace Strands.Kit;

/// <summary>Something that sets the pointer and keys at the start of a frame: the window, the test harness, an input script.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
