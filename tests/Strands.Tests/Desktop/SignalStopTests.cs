/*
 * Starts the built desktop program headless on Linux, signals it in mid-run and checks that it
 * shuts down in order. The test waits on the log file to learn that the run has begun, sends the
 * signal through libc, then reads the exit code, both output streams, the log and the saved state.
 * A temporary folder holds the files of each run and is deleted at the end.
 */
using System.Diagnostics;
using System.Text.Json;
using Strands.Desktop;

namespace Strands.Tests.Desktop;

/// <summary>The built program, as a process: a signal ends a headless run as closing ends a window run.</summary>
public class SignalStopTests
{
    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public async Task A_signal_ends_a_headless_run_with_its_state_and_final_line(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("strands-signal-");
        try
        {
            var state = Path.Combine(dir.FullName, "state.json");
            var log = Path.Combine(dir.FullName, DesktopHost.LogFileName);
            var exe = Path.Combine(AppContext.BaseDirectory, "Strands.Desktop");
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            // The frame count is far beyond what the test waits for, so the signal is what ends
            // the run.
            foreach (var a in new[] { "--headless", "--frames", "100000000", "--seed", "1", "--data-dir", dir.FullName, "--state", state })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            // Both pipes are drained from the start, since a full pipe would block the child
            // before it could exit.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            try
            {
                var waited = Stopwatch.StartNew();
                while (!(File.Exists(log) && ReadShared(log).Contains("[Desktop] headless run")) && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
                // Into the frames, past the scene's build.
                await Task.Delay(500);
                Assert.False(p.HasExited, "the run ended before the signal");
                Assert.Equal(0, Kill(p.Id, signal == "SIGTERM" ? 15 : 2));
                using var cap = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                await p.WaitForExitAsync(cap.Token);
            }
            finally
            {
                if (!p.HasExited) p.Kill();
            }

            // A process killed outright by the signal would not report 0.
            Assert.Equal(0, p.ExitCode);
            Assert.Equal("", await stdout);
            Assert.Equal("", await stderr);
            var text = ReadShared(log);
            Assert.Contains("[Desktop] stopped by a signal", text);
            Assert.Matches(@"\[Desktop\] done after \d+ frames", text);
            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            Assert.NotEqual(0, doc.RootElement.GetProperty("objects").GetArrayLength());
        }
        finally { dir.Delete(recursive: true); }
    }

    private static string ReadShared(string path)
    {
        // The program may still have the log open for writing, so the share mode must allow that.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int sig);
}
