using System.Runtime.InteropServices;
using Strands.Kit;

namespace Strands.Desktop;

/// <summary>
/// Ctrl+C or a polite kill ends a headless run the way closing ends a window run: the frame under
/// way finishes, the next one does not start, and the run writes its state and final line.
/// A second signal while the first is still being honoured is left to end the process.
/// </summary>
internal sealed class SignalStop : IDisposable
{
    private readonly PosixSignalRegistration[] _signals;
    private volatile bool _asked;

    public SignalStop()
    {
        _signals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Ask),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Ask),
        ];
    }

    public bool Asked => _asked;

    private void Ask(PosixSignalContext context)
    {
        context.Cancel = !_asked;
        _asked = true;
    }

    /// <summary>Checked before each frame starts, so the frame count and clock stay those of frames that ran.</summary>
    public void ThrowIfAsked()
    {
        if (_asked) throw new RunStoppedException();
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
    }
}

internal sealed class RunStoppedException : Exception
{
    public RunStoppedException() : base("the run was stopped by a signal") { }
}
