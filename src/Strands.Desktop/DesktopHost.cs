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

    /// <summary>A run of a bare scene, with nothing to prepare or bake.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Runtime> buildScene) =>
        Run(args, stdout, stderr, new ScenePack(buildScene ?? throw new ArgumentNullException(nameof(buildScene))));

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, IContentPack pack)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        ArgumentNullException.ThrowIfNull(pack);

        CommandLineOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine("error: " + LogText.Escape(e.Message));
            stderr.WriteLine();
            stderr.Write(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Bake != null) return Bake(pack, options.Bake, stdout, stderr);
        // What the first frame shows is the longest part of a launch after the window, and needs
        // neither the settings nor the display: it starts first.
        var knobs = StartupKnobs.Default;
        var firstFrame = options.Headless ? Task.CompletedTask : OwnThread(() => pack.PrepareFirstFrame(knobs));

        Task<SettingsRead> settings;
        try
        {
            // A settings file named on the command line is checked before any window opens. The data folder's
            // own is optional and never stops the run, so the window's opening does not wait for it: the first
            // read of the settings table is several milliseconds of the main thread's start.
            settings = options.Settings != null || options.Headless ? Task.FromResult(ReadSettings(options)) : OwnThread(() => ReadSettings(options));
        }
        catch (IOException e)
        {
            // A file named on the command line is as much the user's word as a flag.
            stderr.WriteLine("error: --settings: " + LogText.Escape(e.Message));
            return ExitUsage;
        }

        try
        {
            // Parsed before the runtime exists, so a bad line costs nothing.
            var script = options.Script == null ? null : ScriptPlayer.Load(options.Script);
            if (options.Headless) return RunHeadless(options, settings.Result, script, stderr, pack);
            using var display = DisplayProbe.Hold(out bool reachable);
            if (!reachable)
            {
                stderr.WriteLine(NoDisplayLine);
                return ExitFailure;
            }
            return RunWindow(options, settings, script, stdout, stderr, pack, firstFrame, knobs, display);
        }
        catch (ScriptException e)
        {
            stderr.WriteLine("error: " + LogText.Escape(e.Message));
            return ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine("error: " + LogText.Escape(e.Message));
            return ExitFailure;
        }
    }

    private static int Bake(IContentPack pack, string dir, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(dir);
            int n = pack.Bake(dir);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baked {n} files into {dir}"));
            return ExitOk;
        }
        catch (Exception e)
        {
            stderr.WriteLine(LogText.Escape($"error: cannot bake into '{dir}': {e.Message}"));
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
        Log.Info(LogText.Escape(string.Create(CultureInfo.InvariantCulture, $"[Desktop] {mode} run: seed {seed}, dt {options.Dt}, data '{options.DataDir}'")));
        if (settings.Problem != null) Log.Error(settings.Problem);
        ServiceRegistry.Of(rt).Register(CameraFeed(settings.Settings.Camera, window: mode == "window"));
        RegisterOutsideServices(ServiceRegistry.Of(rt), options, settings.Settings, window: mode == "window", seed, rt.Screen.Width);
        return rt;
    }

    /// <summary>
    /// The desktop's outside services, as the settings describe them. A relative remote-settings path
    /// is read against the folder of the settings file that named it.
    /// </summary>
    private static void RegisterOutsideServices(ServiceRegistry services, CommandLineOptions options, GameSettings settings, bool window, int seed, int screenWidth)
    {
        var network = services.Get<INetworkReachability>();
        var main = services.Get<IMainThreadDispatcher>();
        // Real time in the window; headless, the frames' unscaled time, or a scripted run would end before any latency did.
        var clock = window ? new RealClock() : services.Get<IClock>();
        services.Register<IClock>(clock);
        var web = new HttpWebClient(network, TimeSpan.FromSeconds(settings.RequestTimeout));
        string settingsFolder = options.Settings != null ? Path.GetDirectoryName(options.Settings) ?? options.DataDir : options.DataDir;
        services.Register<IGameSettings>(new FixedGameSettings(settings));
        services.Register<IWebClient>(web);
        services.Register<IRemoteConfig>(new SettingsRemoteConfig(settings.RemoteConfig, web, main, settingsFolder, clock));
        services.Register<IAnalytics>(new JsonLinesAnalytics(Path.Combine(options.DataDir, JsonLinesAnalytics.FileName), main));
        services.Register<IAdRevenueReporter>(new JsonLinesRevenue(Path.Combine(options.DataDir, JsonLinesRevenue.FileName), main));
        services.Register<ISocialSdk>(new LoggedSocialSdk(main));
        services.Register<IConsentService>(new DesktopConsent(settings.ConsentGeography, Path.Combine(options.DataDir, DesktopConsent.FileName), main,
            () => services.TryGet<IConsentFormView>(out var form) ? form : null, network, clock));
        // The program's network fills (as the settings' ads key says), seeded by the run's seed so a scripted run repeats.
        services.Register<IAdNetwork>(new HouseAdNetwork(settings.Ads.ToOptions() with { DeviceScale = screenWidth / HouseAdOptions.ReferenceSafeWidth },
            clock, main, network, () => services.TryGet<IAdCreativeView>(out var view) ? view : null, seed));
    }

    /// <summary>
    /// The camera the settings ask for. A headless run draws nothing, so it leaves the machine's camera
    /// alone; a camera library that cannot even start counts as no camera.
    /// </summary>
    private static ICameraFeed CameraFeed(CameraSource source, bool window)
    {
        if (source == CameraSource.Pattern) return new PatternCameraFeed();
        if (source == CameraSource.None || !window) return new NoCameraFeed();
        return new CamerasLater();
    }

    /// <summary>
    /// The machine's cameras, looked for once the first frame is up (or when first asked): loading the
    /// camera library and listing the devices take cores the first frame needs, and only the camera
    /// mode uses them.
    /// </summary>
    private sealed class CamerasLater : ICameraFeed
    {
        private readonly Lazy<ICameraFeed> _feed = new(DeviceCameras, LazyThreadSafetyMode.ExecutionAndPublication);

        public void Start() => OwnThread(() =>
        {
            Workers.Backgrounding?.Invoke();
            // Listed here too, so the game's first ask finds the answer kept rather than waiting for it.
            _feed.Value.ListDevices();
        });

        public IReadOnlyList<CameraDevice> ListDevices() => _feed.Value.ListDevices();

        // Not made yet means the library is still loading on its own thread: asking now would wait for it.
        public bool Listed => _feed.IsValueCreated && _feed.Value.Listed;

        public ICameraStream Open(string deviceName, ICameraSink sink) => _feed.Value.Open(deviceName, sink);
    }

    private static ICameraFeed DeviceCameras()
    {
        try
        {
            return new Camera.FlashCapFeed();
        }
        catch (Exception e)
        {
            Log.Warning(LogText.Escape($"[Camera] the camera library cannot start ({e.Message}); the device-camera mode shows no picture"));
            return new NoCameraFeed();
        }
    }

    /// <remarks>Nothing is drawn, so nothing is prepared: the scene's pictures stay blank.</remarks>
    private static int RunHeadless(CommandLineOptions options, SettingsRead settings, ScriptPlayer? script, TextWriter stderr, IContentPack pack)
    {
        // Listening before the start-up line is logged, so a signal sent once it shows is never the default kill.
        using var stop = new SignalStop();
        using var rt = StartRuntime(options, settings, stderr, "headless");
        try
        {
            var target = new ScriptTarget(new InputDriver(rt) { Dt = options.Dt });
            pack.BuildScene(rt);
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
    /// <param name="firstFrame">The pack preparing what the first frame shows, started already.</param>
    private static int RunWindow(CommandLineOptions options, Task<SettingsRead> settings, ScriptPlayer? script, TextWriter stdout, TextWriter stderr, IContentPack pack, Task firstFrame, StartupKnobs knobs, IDisposable? display)
    {
        // Opening the window is the longest wait of a launch and needs the main thread; the runtime,
        // the sound device, the scene and what the first frame shows need none of it, so they are made meanwhile.
        // The rest waits until the first frame is up, so it does not slow the window down.
        WindowHost.QuietNativeLog();
        Workers.Backgrounding = BackgroundThread.Lower;
        var prepared = OwnThread(() => Prepare(options, settings, stderr, pack, firstFrame, knobs));
        Runtime? rt = null;
        AudioPlayer? audio = null;
        WindowHost? host = null;
        bool windowOpen = false;
        try
        {
            windowOpen = WindowHost.OpenWindow();
            display?.Dispose();
            (rt, audio, var textures) = prepared.GetAwaiter().GetResult();
            if (!windowOpen)
            {
                stderr.WriteLine(NoDisplayLine);
                return ExitFailure;
            }
            var read = settings.GetAwaiter().GetResult().Settings;
            var sound = SoundSwitch.AtLaunch(read.SoundVolume, read.Muted, rt.Prefs);
            host = new WindowHost(rt, audio, textures, options.Dt, sound, () =>
            {
                // The frame is on screen once presented; what starts after it does not hold it up.
                if (options.FirstFrameExit)
                {
                    stdout.WriteLine(FirstFrameLine);
                    stdout.Flush();
                }
                // The pack's remaining work starts two frames on (a post made in a drain waits a frame): its
                // main-thread share, the walk for the hidden panels' letters, would double the first frame,
                // and the second carries the home screen's first slide-in.
                var main = ServiceRegistry.Of(host!.Runtime).Get<IMainThreadDispatcher>();
                main.Enqueue(() => main.Enqueue(() => AfterFirstFrame(host, pack, knobs)));
            });
            host.Warm();
            host.Record(options.FrameStats == null ? null : new FrameStats(options.FrameStats));
            try
            {
                if (options.FirstFrameExit) host.Script.Step(1);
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
            if (rt == null)
            {
                // The window failed before the runtime was handed over: it still must not outlive the run.
                try
                {
                    var (r, a, _) = prepared.GetAwaiter().GetResult();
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

    /// <summary>
    /// The runtime, the sound device and the scene, ready for the window; the device and the scene are
    /// made side by side, while <paramref name="firstFrame"/> prepares what the first frame shows.
    /// </summary>
    private static (Runtime, AudioPlayer, Dictionary<Texture2D, TextureCache.Ahead>) Prepare(CommandLineOptions options, Task<SettingsRead> settingsRead, TextWriter stderr, IContentPack pack, Task firstFrame, StartupKnobs knobs)
    {
        var settings = settingsRead.GetAwaiter().GetResult();
        var rt = StartRuntime(options, settings, stderr, "window");
        var audio = OwnThread(() => new AudioPlayer());
        try
        {
            pack.BuildWindowScene(rt);
            // The first frame's letters before its pictures are listed, so their atlases are premultiplied ahead too.
            // The scene is walked here, as walks share the runtime's lists.
            (rt.Glyphs?.Prepare(rt) ?? Task.CompletedTask).GetAwaiter().GetResult();
            var drawn = FirstFrameTextures(rt);
            // Listed now, off the main thread, for the uploads after the first frame.
            _ = pack.KeptTextures;
            firstFrame.GetAwaiter().GetResult();
            var tx = TextureCache.PremultiplyAhead(drawn, knobs.ThreadsBeforeFirstFrame);
            var au = audio.GetAwaiter().GetResult();
            return (rt, au, tx);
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

    /// <summary>
    /// Start-up work on a thread of its own: the pool starts with a thread per core and adds more only
    /// slowly, so on a small machine a queued piece of the launch would wait for another to finish.
    /// </summary>
    private static Task<T> OwnThread<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static Task OwnThread(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The textures the scene would draw now: those of its frame list, built headless.</summary>
    private static Texture2D[] FirstFrameTextures(Runtime rt)
    {
        var frame = new FrameList();
        FrameBuilder.Build(rt, frame);
        return frame.Textures.ToArray();
    }

    /// <summary>
    /// The first frame is on screen: the pack's remaining work starts, the letters of the panels not
    /// shown yet are made, and every kept picture goes up to the GPU a few at a time once painted, so
    /// no later screen stalls on them. A failure is reported in the log.
    /// </summary>
    private static void AfterFirstFrame(WindowHost host, IContentPack pack, StartupKnobs knobs)
    {
        // Taken here, on the main thread: the failure is told from a worker, to this run or to none.
        var main = ServiceRegistry.Of(host.Runtime).Get<IMainThreadDispatcher>();
        // The main thread's share first: once the workers start, they take cores from it.
        var letters = host.Runtime.Glyphs?.Prepare(host.Runtime, includeHidden: true) ?? Task.CompletedTask;
        // The letters' atlases go up once made, ahead of the pictures, so the home screen's first frame finds them there.
        if (host.Runtime.Glyphs is GlyphCache glyphs)
            letters.ContinueWith(_ => main.Enqueue(() => host.PreuploadFirst(glyphs.Atlases())),
                CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        host.Preupload(pack.KeptTextures);
        var cameras = ServiceRegistry.Of(host.Runtime).Get<ICameraFeed>() as CamerasLater;
        // Started from a thread that gives way to the frames first: the threads it starts inherit that,
        // so none of them takes the main thread's core while the first frame ends.
        var rest = OwnThread(() =>
        {
            Workers.Backgrounding?.Invoke();
            cameras?.Start();
            return pack.AfterFirstFrame(knobs);
        }).Unwrap();
        Task.WhenAll(rest, letters).ContinueWith(t => main.WriteLog(LogLevel.Error, "[Desktop] preparing the content failed: " + t.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    private static void Finish(Runtime rt, IScriptTarget target, CommandLineOptions options)
    {
        if (options.Screenshot != null) target.Screenshot(options.Screenshot);
        if (options.State != null) target.WriteState(options.State);
        rt.Quit();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Desktop] done after {rt.Clock.Frame} frames"));
    }
}
