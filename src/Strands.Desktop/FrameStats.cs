using System.Diagnostics;
using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Strands.Kit;
using Strands.Platform;

namespace Strands.Desktop;

/// <summary>
/// Each frame's main-thread time and the bytes the main thread allocated in it, with the screen it
/// showed, kept in memory and written as CSV when the run ends (--frame-stats). The time leaves out
/// the present (the buffer swap and the wait for the next 60 Hz slot), which has its own column;
/// nothing is formatted or written during play, so recording does not disturb what it records.
/// The process's resident memory is read twice a second, after the frame's bytes are counted.
/// </summary>
internal sealed class FrameStats : IFrameObserver, IDisposable
{
    public const string Header = "frame,ms,present_ms,bytes,gc,screen,rss,ad_events";
    private const int RssEvery = 30;

    private struct Row
    {
        public int Frame, Collections;
        public long Ticks, PresentTicks, Bytes, Rss;
        public byte Screen;
        public int AdEvents;
    }

    private readonly FileStream _file;
    private readonly ShownScreen _screen = new();
    private readonly List<Row> _rows = new(1 << 16);
    private long _start, _bytes, _presentStart, _present;
    private int _collections;
    private long _rss;
    // The house network's count of requests and reports: a frame in which it grew had an ad event.
    private HouseAdNetwork? _ads;
    private bool _adsLooked;
    // On Linux the resident size is read from /proc/self/statm into a kept buffer, without allocating.
    private readonly SafeFileHandle? _statm;
    private readonly byte[] _statmText = new byte[256];

    /// <summary>Creates the file at once, so a path that cannot be written fails before play, not after it.</summary>
    public FrameStats(string file)
    {
        try
        {
            _file = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"--frame-stats: cannot write '{file}': {e.Message}", e);
        }
        FileName = file;
        if (OperatingSystem.IsLinux())
        {
            try { _statm = File.OpenHandle("/proc/self/statm"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _statm = null; }
        }
    }

    public string FileName { get; }
    public int Frames => _rows.Count;

    public void FrameBegan(Runtime runtime)
    {
        _present = 0;
        _presentStart = 0;
        _collections = GC.CollectionCount(0);
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>The window is about to present the frame.</summary>
    public void PresentBegins() => _presentStart = Stopwatch.GetTimestamp();

    public void PresentEnded()
    {
        if (_presentStart == 0) return;
        _present += Stopwatch.GetTimestamp() - _presentStart;
        _presentStart = 0;
    }

    public void FrameEnded(Runtime runtime)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        if (_rows.Count % RssEvery == 0) _rss = ResidentBytes();
        _rows.Add(new Row
        {
            Frame = runtime.Clock.Frame,
            Ticks = end - _start - _present,
            PresentTicks = _present,
            Bytes = bytes,
            Collections = GC.CollectionCount(0) - _collections,
            Screen = _screen.Now(),
            Rss = _rss,
            AdEvents = AdEvents(runtime),
        });
    }

    private int AdEvents(Runtime runtime)
    {
        if (!_adsLooked)
        {
            _adsLooked = true;
            _ads = ServiceRegistry.Of(runtime).TryGet<IAdNetwork>(out var network) ? network as HouseAdNetwork : null;
        }
        return _ads?.Activity ?? 0;
    }

    /// <summary>The process's resident set: the second number of statm, in pages; elsewhere the working set.</summary>
    private long ResidentBytes()
    {
        if (_statm != null)
        {
            try
            {
                int n = RandomAccess.Read(_statm, _statmText, 0);
                int i = 0;
                while (i < n && _statmText[i] != ' ') i++;
                long pages = 0;
                for (i++; i < n && _statmText[i] is >= (byte)'0' and <= (byte)'9'; i++) pages = pages * 10 + (_statmText[i] - '0');
                if (pages > 0) return pages * Environment.SystemPageSize;
            }
            catch (IOException) { }
        }
        return Environment.WorkingSet;
    }

    /// <summary>Stops recording, writes every recorded frame and closes the file; a failed write is a warning, as play is over.</summary>
    public void Finish(Runtime runtime)
    {
        if (ReferenceEquals(runtime.FrameObserver, this)) runtime.FrameObserver = null;
        try
        {
            Write();
            Log.Info(LogText.Escape(string.Create(CultureInfo.InvariantCulture, $"[Desktop] frame stats: {_rows.Count} frames written to {FileName}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogText.Escape($"frame stats not written: {FileName}: {e.Message}"));
        }
        finally
        {
            _file.Dispose();
            _statm?.Dispose();
        }
    }

    private void Write()
    {
        using var w = new StreamWriter(_file, leaveOpen: false);
        w.WriteLine(Header);
        double ms = 1000.0 / Stopwatch.Frequency;
        foreach (var r in _rows)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Frame},{r.Ticks * ms:0.000},{r.PresentTicks * ms:0.000},{r.Bytes},{r.Collections},{ShownScreen.Names[r.Screen]},{r.Rss},{r.AdEvents}"));
    }

    public void Dispose()
    {
        _file.Dispose();
        _statm?.Dispose();
    }
}
