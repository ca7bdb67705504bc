using System.Runtime.InteropServices;

namespace Strands.Desktop;

/// <summary>
/// Makes the calling thread give way to the main thread: start-up work that goes on after the first
/// frame must not take a small machine's cores from the frames. .NET's thread priorities do nothing
/// on Linux, so there the thread's nice value is raised instead.
/// </summary>
internal static partial class BackgroundThread
{
    // Nice 10 weighs about a tenth of the main thread's share when both want the core.
    private const int Nice = 10;
    private const int PrioProcess = 0;

    public static void Lower()
    {
        try
        {
            if (OperatingSystem.IsLinux()) _ = SetPriority(PrioProcess, GetTid(), Nice);
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        // Only a matter of speed: an older C library without gettid leaves the thread as it is.
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
