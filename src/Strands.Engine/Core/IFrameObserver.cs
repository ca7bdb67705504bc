namespace Strands.Kit;

/// <summary>Told on the main thread as each frame begins and ends: a host's own frame timing.</summary>
public interface IFrameObserver
{
    /// <summary>Before anything of the frame, the clock included.</summary>
    void FrameBegan(Runtime runtime);

    /// <summary>After everything of the frame, the saving of preferences included; not called when a frame ends by an exception.</summary>
    void FrameEnded(Runtime runtime);
}
