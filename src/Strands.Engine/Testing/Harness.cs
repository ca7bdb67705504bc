using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Strands.Kit.Testing;

/// <summary>
/// Drives a headless runtime for tests: step frames, press and drag at world or screen points,
/// click objects by name, read the state dump, play input scripts. Log lines are captured in <see cref="Log"/>.
/// Nothing fails quietly: an error line, or a warning the test did not declare with
/// <see cref="ExpectLog"/>, fails the test when the harness is disposed (or at <see cref="AssertCleanLog"/>).
/// A component hook that throws is caught and logged as an error by the runtime, so it fails the test too.
/// </summary>
public sealed class Harness : ScriptTarget, IDisposable
{
    /// <summary>Makes the runtime; the seed is 1 unless the options set one.</summary>
    public Harness(RuntimeOptions? options = null)
        : base(new InputDriver(NewRuntime(options)))
    {
        Log = new CaptureLogSink();
        Runtime.LogSinks.Add(Log);
        // A second copy that tests cannot clear, so a Log.Clear() does not hide a line from the check.
        Runtime.LogSinks.Add(_checked);
        AppDomain.CurrentDomain.FirstChanceException += NoteThrown;
    }

    /// <summary>A runtime with this seed, data folder (null keeps nothing on disk) and screen size in pixels.</summary>
    public Harness(int seed, string? dataDir = null, int screenWidth = 540, int screenHeight = 960)
        : this(new RuntimeOptions { Seed = seed, DataDir = dataDir, ScreenWidth = screenWidth, ScreenHeight = screenHeight })
    {
    }

    private static Runtime NewRuntime(RuntimeOptions? options)
    {
        options ??= new RuntimeOptions();
        options.Seed ??= 1;
        return new Runtime(options);
    }

    public CaptureLogSink Log { get; }

    /// <summary>Frame time of every step; 1/60 s unless set.</summary>
    public float Dt
    {
        get => Input.Dt;
        set => Input.Dt = value;
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (maxFrames < 0) throw new ArgumentOutOfRangeException(nameof(maxFrames), maxFrames, "Frame limit must be 0 or more.");
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Input.Step();
        }
        return condition();
    }

    // Screen points are pixels from the lower-left corner.
    public void DownScreen(Vector2 screen) => Input.DownScreen(screen);
    public void MoveScreen(Vector2 screen) => Input.MoveScreen(screen);
    public void UpScreen() => Input.Up();
    public void TapScreen(Vector2 screen) => Input.TapScreen(screen);
    public void DragScreen(Vector2 from, Vector2 to, float seconds) => Input.DragScreen(from, to, seconds);

    /// <summary>Presses and releases where a finger would on the named object (<see cref="InputDriver.WorldCentre"/>); throws when there is none.</summary>
    public void Click(string nameOrPath) => Input.Click(nameOrPath);

    /// <summary>The object with that name (anywhere) or path; throws when there is none.</summary>
    public SceneObject Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        return Input.Find(nameOrPath) ?? throw new InvalidOperationException($"No object named '{nameOrPath}'. Roots now: {RootNames()}.");
    }

    public string StateJson() => StateDump.ToJson(Runtime);

    /// <summary>Plays a script file; its relative output paths are taken from its folder.</summary>
    public void RunScript(string path) => ScriptPlayer.Load(path).Run(this);

    /// <summary>Plays script text; <paramref name="fileName"/> names it in errors and anchors its relative paths.</summary>
    public void RunScript(string text, string fileName) => ScriptPlayer.Parse(text, fileName).Run(this);

    /// <summary>
    /// Declares a log line the test provokes on purpose: any line of that level containing the
    /// fragment is then allowed. Errors are allowed only when declared with <see cref="LogLevel.Error"/>.
    /// </summary>
    public void ExpectLog(string fragment, LogLevel level = LogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        if (fragment.Length == 0) throw new ArgumentException("An empty fragment would allow every line.", nameof(fragment));
        _expected.Add((level, fragment));
    }

    /// <summary>Throws <see cref="UnexpectedLogException"/> when the log so far has an error or warning the test did not declare.</summary>
    public void AssertCleanLog()
    {
        var unexpected = UnexpectedLines();
        if (unexpected.Count > 0) throw new UnexpectedLogException(Describe(unexpected), null);
    }

    /// <summary>Lines of warning or error level that no declaration allows, in the order they were logged.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> UnexpectedLines()
    {
        var list = new List<(LogLevel, string)>();
        foreach (var (level, line) in _checked.Lines)
        {
            if (level == LogLevel.Info || IsExpected(level, line)) continue;
            list.Add((level, line));
        }
        return list;
    }

    private bool IsExpected(LogLevel level, string line)
    {
        foreach (var (l, fragment) in _expected)
            if (l == level && line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private readonly List<(LogLevel Level, string Fragment)> _expected = new();
    private readonly CaptureLogSink _checked = new();
    private Exception? _lastThrown;
    private bool _disposed;

    private void NoteThrown(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e) => _lastThrown = e.Exception;

    /// <summary>Disposes the runtime, then fails with the unexpected log lines, if any.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Read before anything else can throw: non-zero while the test's own failure unwinds through this Dispose.
        var inFlight = Marshal.GetExceptionPointers() != IntPtr.Zero ? _lastThrown : null;
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= NoteThrown;
        }
        var unexpected = UnexpectedLines();
        if (unexpected.Count == 0) return;
        // A throw from Dispose replaces the exception in flight, so that one rides along as the inner
        // exception; when it is this check's own, it already says everything.
        if (inFlight is UnexpectedLogException) return;
        throw new UnexpectedLogException(Describe(unexpected), inFlight);
    }

    private const int MaxQuoted = 20;

    private static string Describe(IReadOnlyList<(LogLevel Level, string Line)> lines)
    {
        var sb = new StringBuilder();
        sb.Append("The log has ").Append(lines.Count).Append(lines.Count == 1 ? " line" : " lines")
          .Append(" the test did not declare (declare an expected one with ExpectLog(fragment, level)):");
        for (int i = 0; i < lines.Count && i < MaxQuoted; i++)
            sb.Append('\n').Append(lines[i].Level == LogLevel.Error ? "  error: " : "  warning: ").Append(lines[i].Line);
        if (lines.Count > MaxQuoted) sb.Append("\n  ... and ").Append(lines.Count - MaxQuoted).Append(" more");
        return sb.ToString();
    }

    private string RootNames()
    {
        var roots = ObjectPaths.Roots(Runtime);
        if (roots.Count == 0) return "(none)";
        var names = new string[roots.Count];
        for (int i = 0; i < names.Length; i++) names[i] = "'" + roots[i].Name + "'";
        return string.Join(", ", names);
    }
}
