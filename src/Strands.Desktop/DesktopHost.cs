using System.Globalization;
using Strands.Kit;
using Strands.Kit.Testing;

namespace Strands.Desktop;

/// <summary>
/// The program's run: flags, data folder, log, the scene, an optional input script, the state dump.
/// The scene builder is passed in so the game can plug its own scene in place of the stand-in.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;
    public const string NoWindowLine = "The window is not built yet; running headless.";
    public const string LogFileName = "strands.log";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Runtime> buildScene)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        ArgumentNullException.ThrowIfNull(buildScene);

        CommandLineOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("error: " + e.Message);
            stderr.WriteLine();
            stderr.Write(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage);
            return ExitOk;
        }
        if (!options.Headless) stdout.WriteLine(NoWindowLine);

        try
        {
            // Parsed before the runtime exists, so a bad line costs nothing.
            var script = options.Script == null ? null : ScriptPlayer.Load(options.Script);
            return RunHeadless(options, script, stderr, buildScene);
        }
        catch (ScriptException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine("error: " + e.Message);
            return ExitFailure;
        }
    }

    private static int RunHeadless(CommandLineOptions options, ScriptPlayer? script, TextWriter stderr, Action<Runtime> buildScene)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot use the data folder '{options.DataDir}': {e.Message}", e);
        }
        // A run without --seed still logs its seed, so it can be played again.
        int seed = options.Seed ?? Environment.TickCount;
        using var rt = new Runtime(new RuntimeOptions { DataDir = options.DataDir, Seed = seed, Offline = options.Offline });
        rt.LogSinks.Add(new FileLogSink(Path.Combine(options.DataDir, LogFileName)));
        rt.LogSinks.Add(new StderrLogSink(stderr));
        try
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] headless run: seed {seed}, dt {options.Dt}, data '{options.DataDir}'"));
            var target = new HeadlessTarget(rt, options.Dt);
            buildScene(rt);
            script?.Run(target);
            target.Step(options.FramesToRun);
            if (options.Screenshot != null) target.Screenshot(options.Screenshot);
            if (options.State != null) target.WriteState(options.State);
            rt.Quit();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] done after {rt.Clock.Frame} frames"));
            return ExitOk;
        }
        catch (Exception e) when (e is not ScriptException)
        {
            // The log file keeps the whole trace; the console gets the message.
            Log.Write(LogLevel.Info, "[Desktop] run failed: " + e);
            throw;
        }
    }
}
