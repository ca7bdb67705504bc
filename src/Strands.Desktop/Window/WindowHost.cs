using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Strands.Kit;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Desktop.Window;

/// <summary>
/// The program's window: opens it, wires drawing, input and sound into the runtime, and runs
/// frames. A script steps it with its fixed frame time, so a scripted window run plays out the
/// same as a headless one while being drawn.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const string Title = "Strands Salon";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Real frame time is capped so a stall (a drag of the window, a breakpoint) is one long frame, not a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly Runtime _rt;
    private readonly WindowRenderer _renderer;
    private readonly AudioPlayer _audio;
    private readonly WindowInput _input;
    private readonly float _dt;
    private readonly PosixSignalRegistration[] _signals;
    private ScriptTarget? _script;
    private Action? _afterFirstFrame;
    private FrameStats? _stats;
    private bool _disposed;

    /// <summary>
    /// Raylib's own chatter would bury the one line that matters, and it prints on standard output,
    /// where a benchmark reads; our log says what happened. STRANDS_RAYLIB_LOG=1 brings it back.
    /// Set before any Raylib call, on any thread.
    /// </summary>
    public static void QuietNativeLog() =>
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("STRANDS_RAYLIB_LOG") == "1" ? TraceLogLevel.Info : TraceLogLevel.None);

    /// <summary>Opens the window (see <see cref="DisplayProbe"/> first); false when it did not open.</summary>
    public static bool OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The desktop's free area is known before the window exists, so on one monitor it opens at its final size.
        var work = ScreenWorkArea.Read();
        var first = work is { } w ? WindowFit.First(w, w, DefaultWidth, DefaultHeight) : new PixelRect(0, 0, DefaultWidth, DefaultHeight);
        Raylib.InitWindow(first.Width, first.Height, Title);
        if (!Raylib.IsWindowReady()) return false;
        WindowGone.Watch();
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        FitToScreen(work);
        WindowIcon.Apply();
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return true;
    }

    /// <summary>A 960-pixel-high window would put its title bar off a smaller screen; the first one fits the monitor's free part.</summary>
    private static void FitToScreen(PixelRect? work)
    {
        int m = Raylib.GetCurrentMonitor();
        var pos = Raylib.GetMonitorPosition(m);
        var monitor = new PixelRect((int)pos.X, (int)pos.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (monitor.Width <= 0 || monitor.Height <= 0) return;
        var fit = WindowFit.First(monitor, work, DefaultWidth, DefaultHeight);
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    /// <param name="audio">Made beforehand, as opening the sound device can run while the window opens.</param>
    /// <param name="textures">The first frame's pictures, premultiplied beforehand.</param>
    /// <param name="afterFirstFrame">Runs once, when the first frame is on screen.</param>
    /// <param name="sound">The player's volume and mute, shown by a sign while muted.</param>
    public WindowHost(Runtime rt, AudioPlayer audio, Dictionary<Strands.Kit.Texture2D, TextureCache.Ahead> textures, float scriptDt, SoundSwitch sound, Action? afterFirstFrame = null)
    {
        _rt = rt;
        _dt = scriptDt;
        _audio = audio;
        _afterFirstFrame = afterFirstFrame;
        _renderer = new WindowRenderer(AfterFrame, textures) { Sound = sound };
        _input = new WindowInput(rt, sound);
        Raylib.SetMasterVolume(sound.Gain);
        rt.InputSources.Insert(0, _input);
        _signals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose),
        ];
        rt.Backend = _renderer;
        // A window has a picture to keep as a photo; a headless run registers none.
        _renderer.Capture = new WindowCapture();
        ServiceRegistry.Of(rt).Register<IScreenCapture>(_renderer.Capture);
        var v = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        rt.Screen.SetSize(v.Width, v.Height);
    }

    private void AfterFrame()
    {
        _audio.Update();
        var first = _afterFirstFrame;
        _afterFirstFrame = null;
        first?.Invoke();
    }

    public Runtime Runtime => _rt;

    /// <summary>The driver's first-time work for the first frame, done before it (see <see cref="WindowRenderer.Warm"/>).</summary>
    public void Warm() => _renderer.Warm(_rt);

    /// <summary>Pictures later screens show, uploaded a few per frame from now on so those screens open without a hitch.</summary>
    public void Preupload(IEnumerable<Strands.Kit.Texture2D> textures) => _renderer.Preupload(textures);

    /// <summary>Pictures the next screen shows, uploaded before those handed over so far.</summary>
    public void PreuploadFirst(IEnumerable<Strands.Kit.Texture2D> textures) => _renderer.PreuploadFirst(textures);

    /// <summary>Records every frame from now on; the host writes the file when it is disposed.</summary>
    public void Record(FrameStats? stats)
    {
        _stats = stats;
        _renderer.Stats = stats;
        _rt.FrameObserver = stats;
    }
    public int FramesPresented => _renderer.FramesPresented;

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _input.AskToClose();
    }

    /// <summary>What a script drives: the scripted finger, made on first use so the mouse drives a run without a script, and the window's pictures.</summary>
    public ScriptTarget Script => _script ??= new ScriptTarget(new InputDriver(_rt) { Dt = _dt }, Screenshot);

    /// <summary>Runs on the real frame time until the window closes, which ends it with <see cref="WindowClosedException"/>.</summary>
    public void RunUntilClosed()
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(MaxFrameTime, Math.Max(0, now - last));
            last = now;
            _rt.Step(dt);
        }
    }

    private void Screenshot(string file)
    {
        try
        {
            if (_renderer.SaveScreenshot(file)) Log.Info(LogText.Escape($"[Desktop] screenshot: {file}"));
            else Log.Warning(LogText.Escape($"screenshot not written (no frame drawn yet, or the file cannot be written): {file}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogText.Escape($"screenshot not written: {file}: {e.Message}"));
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _signals) s.Dispose();
        _rt.Backend = null;
        _rt.InputSources.Remove(_input);
        if (_stats != null) _stats.Finish(_rt);
        _input.Dispose();
        _renderer.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
