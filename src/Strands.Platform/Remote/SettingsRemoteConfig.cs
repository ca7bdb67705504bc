using System.Globalization;
using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// Remote settings fetched from the address in the settings file: an http(s) address or a file path.
/// The reply is a JSON object of setting name to value; each value must have the JSON type of the in-app
/// default installed for its key, or the whole fetch is invalid and the defaults hold.
/// </summary>
public sealed class SettingsRemoteConfig : IRemoteConfig
{
    public const string Prefix = "[Remote settings]";
    /// <summary>How long a server that answered 429 without saying how long is left alone.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    private readonly string? _address;
    private readonly IWebClient _web;
    private readonly string? _filePath;
    private readonly IMainThreadDispatcher _main;
    private readonly IClock _clock;
    private readonly Lock _lock = new();

    private Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _fetched;
    private Dictionary<string, object> _active = new(StringComparer.Ordinal);
    private RemoteFetchInfo _info = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
    // Shown in the fetch's info as a date; the waits themselves are timed on the clock, which a changed system clock does not move.
    private DateTime _throttledUntil = DateTime.MinValue;
    private TimeSpan _throttleEnds = TimeSpan.MinValue;
    private TimeSpan? _lastSuccess;
    private bool _inFlight, _toldNoAddress;

    public SettingsRemoteConfig(string? address, IWebClient web, IMainThreadDispatcher main) : this(address, web, main, null) { }

    /// <param name="main">Its runtime's dispatcher, which writes the fetch's lines while that run lasts.</param>
    /// <param name="baseFolder">What a relative file path is read against; the working folder when null.</param>
    /// <param name="clock">What the throttle and the cache time are timed on (the registered clock); real time when none is given.</param>
    public SettingsRemoteConfig(string? address, IWebClient web, IMainThreadDispatcher main, string? baseFolder, IClock? clock = null)
    {
        _clock = clock ?? new RealClock();
        _address = string.IsNullOrWhiteSpace(address) ? null : address;
        _web = web ?? throw new ArgumentNullException(nameof(web));
        _main = main ?? throw new ArgumentNullException(nameof(main));
        if (_address != null && !HttpWebClient.TryHttpAddress(_address, out _))
        {
            try
            {
                _filePath = Path.GetFullPath(_address, Path.GetFullPath(baseFolder ?? Directory.GetCurrentDirectory()));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Not a path this machine can name: the read fails and says so.
                _filePath = _address;
            }
        }
    }

    public RemoteFetchInfo Info { get { lock (_lock) return _info; } }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var copy = new Dictionary<string, object>(defaults, StringComparer.Ordinal);
        lock (_lock) _defaults = copy;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _clock.Now;
        bool ask = false, tellNoAddress = false;
        lock (_lock)
        {
            if (_inFlight)
                _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
            else if (_address == null)
            {
                _info = new(LastFetchStatus.Failure, FetchFailureReason.Error, _throttledUntil);
                tellNoAddress = !_toldNoAddress;
                _toldNoAddress = true;
            }
            else if (now < _throttleEnds)
                _info = new(LastFetchStatus.Failure, FetchFailureReason.Throttled, _throttledUntil);
            else if (cacheExpiration > TimeSpan.Zero && _lastSuccess is { } last && now - last < cacheExpiration)
                _info = new(LastFetchStatus.Success, _info.LastFetchFailureReason, _throttledUntil);
            else
                ask = _inFlight = true;
        }
        if (tellNoAddress) _main.WriteLog(LogLevel.Info, $"{Prefix} no address is set; the in-app defaults hold");
        // Completions come from a worker thread, as the real service's do, whether or not anything was asked.
        return ask ? Task.Run(Fetch) : Task.Run(static () => { });
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_lock)
        {
            if (_fetched == null) return false;
            bool changed = _fetched.Count != _active.Count
                || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var old) || !Equals(old, kv.Value));
            _active = _fetched;
            _fetched = null;
            return changed;
        }
    });

    public RemoteValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var remote)) return new RemoteValue(remote, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteValue(fallback, RemoteValueSource.Default);
        }
        return new RemoteValue(null, RemoteValueSource.Static);
    }

    /// <summary>The address as a log line may show it: a password in an address is left out.</summary>
    private string Shown => _filePath != null ? LogText.Escape(_filePath) : LogText.Address(_address);

    private async Task Fetch()
    {
        RemoteFetchInfo outcome;
        string? warning = null;
        try
        {
            var (text, error, retryAfter) = await Read().ConfigureAwait(false);
            if (retryAfter is { } wait)
            {
                var until = DateTime.UtcNow + wait;
                lock (_lock)
                {
                    _throttledUntil = until;
                    _throttleEnds = _clock.Now + wait;
                }
                outcome = new(LastFetchStatus.Failure, FetchFailureReason.Throttled, until);
                warning = $"{error}; not asked again before {until.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC";
            }
            else if (text == null)
            {
                outcome = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
                warning = error + "; the in-app defaults hold";
            }
            else
            {
                Dictionary<string, object> defaults;
                lock (_lock) defaults = _defaults;
                if (Values(text, defaults, out var values) is { } problem)
                {
                    outcome = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue);
                    warning = problem + "; the in-app defaults hold";
                }
                else
                {
                    outcome = new(LastFetchStatus.Success, FetchFailureReason.Error, DateTime.MinValue);
                    lock (_lock)
                    {
                        _fetched = values;
                        _lastSuccess = _clock.Now;
                    }
                }
            }
        }
        catch (Exception e)
        {
            // Never faults: whatever went wrong is this fetch's error.
            outcome = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
            warning = e.Message + "; the in-app defaults hold";
        }
        lock (_lock)
        {
            _info = outcome with { ThrottledEndTime = _throttledUntil };
            _inFlight = false;
        }
        if (warning != null) _main.WriteLog(LogLevel.Warning, $"{Prefix} {Shown}: {LogText.Escape(warning)}");
    }

    /// <summary>The reply's text, or why there is none; a throttling server's wait comes as <c>retryAfter</c>.</summary>
    private async Task<(string? Text, string? Error, TimeSpan? RetryAfter)> Read()
    {
        if (_filePath == null)
        {
            var reply = await _web.GetAsync(_address!).ConfigureAwait(false);
            if (reply.Success) return (reply.Body, null, null);
            if (reply.Status == 429) return (null, reply.Error, reply.RetryAfter ?? DefaultThrottle);
            return (null, reply.Error, null);
        }
        try
        {
            return (BoundedFile.ReadText(_filePath, HttpWebClient.MaxBodyBytes), null, null);
        }
        catch (FileNotFoundException) { return (null, "the file does not exist", null); }
        catch (FileTooLargeException) { return (null, "the file is larger than 64 KiB", null); }
        catch (NotAFileException e) { return (null, e.Kind == FileKind.Folder ? "it is a folder, not a file" : "it is not a regular file", null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, "the file cannot be read (" + e.Message + ")", null); }
    }

    // Beyond 2^63 a double no longer names a long; the cast would saturate.
    private const double LongLimit = 9223372036854775808d;

    /// <summary>What a number must be to fit its default's type, or null when it fits: a cast must never wrap it.</summary>
    private static string? OutOfRange(JsonElement v, object? fallback)
    {
        double d = v.GetDouble();
        bool whole = Math.Floor(d) == d;
        return fallback switch
        {
            int when !(whole && d >= int.MinValue && d <= int.MaxValue) =>
                string.Create(CultureInfo.InvariantCulture, $"a whole number from {int.MinValue} to {int.MaxValue}"),
            long when !v.TryGetInt64(out _) && !(whole && d >= -LongLimit && d < LongLimit) =>
                string.Create(CultureInfo.InvariantCulture, $"a whole number from {long.MinValue} to {long.MaxValue}"),
            float when Math.Abs(d) > float.MaxValue =>
                string.Create(CultureInfo.InvariantCulture, $"a number from {-float.MaxValue:R} to {float.MaxValue:R}"),
            _ => null,
        };
    }

    private static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 8 };

    /// <summary>The reply's settings; the first thing wrong with it, if anything is.</summary>
    private static string? Values(string text, Dictionary<string, object> defaults, out Dictionary<string, object> values)
    {
        values = new(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})") : "";
            return "the reply is not valid JSON" + where;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "the reply must be a JSON object of settings, it is " + SystemJsonReader.Shown(root);
            try
            {
                return Take(root, defaults, values);
            }
            catch (InvalidOperationException)
            {
                // An escaped half of a surrogate pair is valid JSON but no text: the reply is invalid, not the fetch broken.
                values.Clear();
                return "the reply holds text that is not valid (a broken surrogate pair)";
            }
        }
    }

    private static string? Take(JsonElement root, Dictionary<string, object> defaults, Dictionary<string, object> values)
    {
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            defaults.TryGetValue(p.Name, out var fallback);
            string? need = fallback switch
            {
                bool => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "true or false",
                int or long or float or double => v.ValueKind == JsonValueKind.Number ? null : "a number",
                string => v.ValueKind == JsonValueKind.String ? null : "text",
                // A key with no default is kept as it came, as long as it is one plain value.
                _ => v.ValueKind is JsonValueKind.Null or JsonValueKind.Array or JsonValueKind.Object ? "one plain value" : null,
            };
            if (need == null && v.ValueKind == JsonValueKind.Number && !v.TryGetInt64(out _) && !(v.TryGetDouble(out double d) && double.IsFinite(d)))
                need = "a number of a usable size";
            if (need == null && v.ValueKind == JsonValueKind.Number) need = OutOfRange(v, fallback);
            if (need != null) return $"'{LogText.Escape(p.Name)}' must be {need}, got {SystemJsonReader.Shown(v)}";
            values[p.Name] = v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => v.GetString()!,
                _ => v.TryGetInt64(out long whole) ? (object)whole : v.GetDouble(),
            };
        }
        return null;
    }
}
