using System.Globalization;
using Strands.Desktop.Window;
using Strands.Kit;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Desktop;

/// <summary>
/// The program's run: flags, data folder, log, the window (or none), the scene, an optional input
/// script, the state dump. The scene builder is passed in so the game can plug its own scene in.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;
    public const string NoDisplayLine = "error: cannot open the window (no display?); use --headless to run without one";
    public const string FirstFrameLine = "first-frame";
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
        if (options.Bake != null) return Bake(options.Bake, stdout, stderr);

        SettingsRead settings;
        try
        {
            settings = ReadSettings(options);
        }
        catch (IOException e)
        {
            // A file named on the command line is as much the user's word as a flag.
            stderr.WriteLine("error: --settings: " + e.Message);
            return ExitUsage;
        }

        try
        {
            // Parsed before the runtime exists, so a bad line costs nothing.
            var script = options.Script == null ? null : ScriptPlayer.Load(options.Script);
            if (options.Headless) return RunHeadless(options, settings, script, stderr, buildScene);
            using var display = DisplayProbe.Hold(out bool reachable);
            if (!reachable)
            {
                stderr.WriteLine(NoDisplayLine);
                return ExitFailure;
            }
            return RunWindow(options, settings, script, stdout, stderr, buildScene, display);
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

    private static int Bake(string dir, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(dir);
            int n = Strands.Content.ArtKit.Bake(dir);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baked {n} files into {dir}"));
            return ExitOk;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"error: cannot bake into '{dir}': {e.Message}");
            return ExitFailure;
        }
    }

    /// <summary>The --settings file, else settings.json in the data folder when there is one.</summary>
    private static SettingsRead ReadSettings(CommandLineOptions options) =>
        options.Settings != null
            ? SettingsFile.Load(options.Settings, required: true)
            : SettingsFile.Load(Path.Combine(options.DataDir, SettingsFile.DefaultName), required: false);

    private static Runtime StartRuntime(CommandLineOptions options, SettingsRead settings, TextWriter stderr, string mode)
    {
        // A data folder that cannot be made or written does not stop the game: the log sink and the
        // prefs each say what they could not write, and play goes on.
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // A run without --seed still logs its seed, so it can be played again.
        int seed = options.Seed ?? Environment.TickCount;
        var rt = new Runtime(new RuntimeOptions { DataDir = options.DataDir, Seed = seed, Offline = options.Offline || settings.Settings.Offline });
        var file = new FileLogSink(Path.Combine(options.DataDir, LogFileName));
        rt.LogSinks.Add(file);
        rt.LogSinks.Add(new StderrLogSink(stderr, file));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] {mode} run: seed {seed}, dt {options.Dt}, data '{options.DataDir}'"));
        if (settings.Problem != null) Log.Error(settings.Problem);
        return rt;
    }

    private static int RunHeadless(CommandLineOptions options, SettingsRead settings, ScriptPlayer? script, TextWriter stderr, Action<Runtime> buildScene)
    {
        // Listening before the start-up line is logged, so a signal sent once it shows is never the default kill.
        using var stop = new SignalStop();
        using var rt = StartRuntime(options, settings, stderr, "headless");
        try
        {
            var target = new ScriptTarget(new InputDriver(rt) { Dt = options.Dt });
            buildScene(rt);
            using var stats = options.FrameStats == null ? null : new FrameStats(options.FrameStats);
            rt.FrameObserver = stats;
            target.Input.BeforeFrame = stop.ThrowIfAsked;
            try
            {
                if (!stop.Asked)
                {
                    script?.Run(target);
                    target.Step(options.FramesToRun);
                }
            }
            catch (RunStoppedException)
            {
                Log.Info("[Desktop] stopped by a signal");
            }
            stats?.Finish(rt);
            Finish(rt, target, options);
            return ExitOk;
        }
        catch (Exception e) when (e is not ScriptException)
        {
            // The log file keeps the whole trace; the console gets the message.
            Log.Write(LogLevel.Info, "[Desktop] run failed: " + e);
            throw;
        }
    }

    /// <param name="display">The probe's display connection, closed once the window has its own.</param>
    private static int RunWindow(CommandLineOptions options, SettingsRead settings, ScriptPlayer? script, TextWriter stdout, TextWriter stderr, Action<Runtime> buildScene, IDisposable? display)
    {
        // Opening the window is the longest wait of a launch and needs the main thread; the runtime,
        // the sound device and the scene need neither, so they are made meanwhile.
        WindowHost.QuietNativeLog();
        // The pictures the first screen does not show wait for the first frame, so they do not slow the window down.
        Strands.Content.ArtKit.HoldLatePainting();
        var prepared = Task.Run(() => Prepare(options, settings, stderr, buildScene));
        Prewarm.Start();
        Runtime? rt = null;
        AudioPlayer? audio = null;
        WindowHost? host = null;
        bool windowOpen = false;
        try
        {
            windowOpen = WindowHost.OpenWindow();
            display?.Dispose();
            (rt, audio, var fonts, var textures) = prepared.GetAwaiter().GetResult();
            if (!windowOpen)
            {
                stderr.WriteLine(NoDisplayLine);
                return ExitFailure;
            }
            var sound = new SoundSwitch(settings.Settings.SoundVolume, settings.Settings.Muted);
            host = new WindowHost(rt, audio, fonts, textures, options.Dt, sound, Strands.Content.ArtKit.ReleaseLatePainting);
            host.Record(options.FrameStats == null ? null : new FrameStats(options.FrameStats));
            try
            {
                if (options.FirstFrameExit)
                {
                    host.Script.Step(1);
                    stdout.WriteLine(FirstFrameLine);
                    stdout.Flush();
                }
                else
                {
                    script?.Run(host.Script);
                    if (options.Frames is int n) host.Script.Step(n);
                    else host.RunUntilClosed();
                }
            }
            catch (WindowClosedException)
            {
                Log.Info("[Desktop] window closed");
            }
            // The last picture outlives a close request until the window is disposed.
            if (options.Screenshot != null) host.Script.Screenshot(options.Screenshot);
            if (options.State != null) host.Script.WriteState(options.State);
            rt.Quit();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] done after {rt.Clock.Frame} frames"));
            return ExitOk;
        }
        catch (Exception e) when (e is not ScriptException)
        {
            if (rt != null) Log.Write(LogLevel.Info, "[Desktop] run failed: " + e);
            throw;
        }
        finally
        {
            Strands.Content.ArtKit.ReleaseLatePainting();
            if (rt == null)
            {
                // The window failed before the runtime was handed over: it still must not outlive the run.
                try
                {
                    var (r, a, _, _) = prepared.GetAwaiter().GetResult();
                    audio = a;
                    rt = r;
                }
                catch (Exception) { } // already reported by whoever failed first
            }
            if (host != null) host.Dispose();
            else
            {
                audio?.Dispose();
                if (windowOpen) Raylib_cs.Raylib.CloseWindow();
            }
            rt?.Dispose();
        }
    }

    /// <summary>The runtime, the sound device and the scene, ready for the window; the device and the scene are made side by side.</summary>
    private static (Runtime, AudioPlayer, List<FontCache.Prepared>, Dictionary<Texture2D, TextureCache.Ahead>) Prepare(CommandLineOptions options, SettingsRead settings, TextWriter stderr, Action<Runtime> buildScene)
    {
        // The scene's sound tables synthesize while the runtime starts and the art paints; building the scene then finds them made.
        _ = Task.Run(() =>
        {
            _ = Strands.Content.SoundKit.VoiceClips;
            _ = Strands.Content.SoundKit.InterfaceClips;
            _ = Strands.Content.SoundKit.WorkSounds;
        });
        var rt = StartRuntime(options, settings, stderr, "window");
        var audio = Task.Run(() => new AudioPlayer());
        try
        {
            buildScene(rt);
            var au = audio.GetAwaiter().GetResult();
            // The fonts rasterise on this thread while the first frame's pictures premultiply on others.
            // The scene is walked here, as walks share the runtime's lists.
            var drawn = FirstFrameTextures(rt);
            var textures = Task.Run(() => TextureCache.PremultiplyAhead(drawn, Math.Max(1, Environment.ProcessorCount / 2)));
            var fo = PrepareFonts(rt);
            var tx = textures.GetAwaiter().GetResult();
            return (rt, au, fo, tx);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Info, "[Desktop] run failed: " + e);
            try { audio.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { } // the scene's failure is the one to report
            rt.Dispose();
            throw;
        }
    }

    /// <summary>The textures the scene would draw now, world and UI.</summary>
    private static HashSet<Texture2D> FirstFrameTextures(Runtime rt)
    {
        var set = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var world = new List<IRenderer>();
        DrawList.Collect(rt, world);
        foreach (var r in world)
        {
            if (r is SpriteRenderer { Sprite: { } s }) set.Add(s.Texture);
            else if (r is ParticleEmitter { Sprite: { } p }) set.Add(p.Texture);
        }
        var ui = new List<UiDrawItem>();
        UiDrawList.Collect(rt, ui);
        foreach (var item in ui)
        {
            if (item.Graphic is not Image img) continue;
            if (img.TextureOverride != null) set.Add(img.TextureOverride);
            else if (img.Sprite != null) set.Add(img.Sprite.Texture);
        }
        return set;
    }

    private static List<FontCache.Prepared> PrepareFonts(Runtime rt)
    {
        try { return FontCache.Prepare(rt); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: the fonts load on first use instead.
            Log.Warning("[Desktop] fonts not prepared ahead: " + e.Message);
            return new List<FontCache.Prepared>();
        }
    }

    private static void Finish(Runtime rt, IScriptTarget target, CommandLineOptions options)
    {
        if (options.Screenshot != null) target.Screenshot(options.Screenshot);
        if (options.State != null) target.WriteState(options.State);
        rt.Quit();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] done after {rt.Clock.Frame} frames"));
    }
}
