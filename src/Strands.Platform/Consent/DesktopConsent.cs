using System.Globalization;
using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The desktop's consent SDK: the settings say whether consent is asked, the form is drawn in the
/// window, and the answer is kept in a small file across launches (in memory without a path).
/// </summary>
public sealed class DesktopConsent : IConsentService
{
    public const string FileName = "consent.json";
    /// <summary>A record is a few dozen bytes; anything this big is not one.</summary>
    public const int MaxRecordBytes = 64 * 1024;
    /// <summary>How long an update takes to "reach the server", as a real SDK's would.</summary>
    public static readonly TimeSpan Latency = TimeSpan.FromSeconds(0.15);

    private readonly ConsentGeography _geography;
    private readonly string? _storePath;
    // The run this SDK answers: an answer arriving after it is over is dropped there rather than reaching the next run.
    private readonly IMainThreadDispatcher _main;
    private readonly Func<IConsentFormView?> _form;
    private readonly INetworkReachability _network;
    private readonly IClock _clock;

    // Completions run while holding the gate, so a reader on the main thread sees the new status only
    // once the completion has finished: the game's wait loop then never overtakes the SDK's answer.
    // A monitor, because completions read the status again from inside.
    private readonly object _gate = new();
    private ConsentStatus _status;
    private ConsentRecord? _record;
    private bool? _asksConsent; // the last update's answer; null before the first

    private sealed record ConsentRecord(ConsentStatus Status, bool Personalised, DateTimeOffset Time);

    /// <param name="clock">What the latency is timed on (the registered clock); real time when none is given.</param>
    public DesktopConsent(ConsentGeography geography, string? storePath, IMainThreadDispatcher main, Func<IConsentFormView?> form, INetworkReachability network, IClock? clock = null)
    {
        _clock = clock ?? new RealClock();
        _geography = geography;
        _storePath = storePath;
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _form = form ?? throw new ArgumentNullException(nameof(form));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _record = _storePath == null ? null : Load(_storePath);
        _status = _record?.Status ?? ConsentStatus.Unknown;
    }

    public ConsentStatus ConsentStatus { get { lock (_gate) return _status; } }

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            lock (_gate)
                return _asksConsent switch
                {
                    null => PrivacyOptionsRequirementStatus.Unknown,
                    true => PrivacyOptionsRequirementStatus.Required,
                    false => PrivacyOptionsRequirementStatus.NotRequired,
                };
        }
    }

    /// <summary>The stored answer, if any: whether the player allowed personalised ads.</summary>
    public bool? Personalised { get { lock (_gate) return _record?.Personalised; } }

    public void Update(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        bool offline = _network.Reachability == NetworkReachability.NotReachable;
        bool asks = (request.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled) switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => _geography == ConsentGeography.EEA,
        };
        Later(() =>
        {
            lock (_gate)
            {
                if (offline)
                {
                    onUpdated(new ConsentError("network unreachable"));
                    return;
                }
                _asksConsent = asks;
                _status = !asks ? ConsentStatus.NotRequired
                    : _record?.Status == ConsentStatus.Obtained ? ConsentStatus.Obtained
                    : ConsentStatus.Required;
                onUpdated(null);
            }
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            Later(() => { lock (_gate) onDismissed(null); }, TimeSpan.Zero);
            return;
        }
        ShowForm(ConsentFormMode.FirstAsk, onDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        ShowForm(ConsentFormMode.PrivacyOptions, onDismissed);
    }

    public void Reset()
    {
        lock (_gate)
        {
            _record = null;
            _status = ConsentStatus.Unknown;
            _asksConsent = null;
            if (_storePath == null) return;
            try
            {
                File.Delete(_storePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Consent] could not delete {LogText.Escape(_storePath)} ({LogText.Escape(e.Message)}); the answer is forgotten for this run only.");
            }
        }
    }

    private void ShowForm(ConsentFormMode mode, Action<ConsentError?> onDismissed)
    {
        var view = _form();
        if (view == null)
        {
            Later(() => { lock (_gate) onDismissed(new ConsentError("no consent form to show")); }, TimeSpan.Zero);
            return;
        }
        _main.Enqueue(() =>
        {
            if (view.IsShowing)
            {
                Later(() => { lock (_gate) onDismissed(new ConsentError("the consent form is already showing")); }, TimeSpan.Zero);
                return;
            }
            view.Show(mode, Personalised ?? false, choice => Later(() =>
            {
                var record = new ConsentRecord(ConsentStatus.Obtained, choice.Personalised, DateTimeOffset.UtcNow);
                if (_storePath != null) Store(_storePath, record);
                lock (_gate)
                {
                    _record = record;
                    _status = ConsentStatus.Obtained;
                    onDismissed(null);
                }
            }, TimeSpan.Zero));
        });
    }

    // Completions never run on the caller's thread, as a real SDK's do not: the latency is the clock's, the answer a worker's.
    private void Later(Action action, TimeSpan? delay = null)
    {
        var wait = delay ?? Latency;
        void Answer() => Task.Run(() =>
        {
            try { _main.RunUnlessEnded(action); }
            catch (Exception e) { _main.WriteLog(LogLevel.Error, $"[Consent] a completion failed: {e}"); }
        });
        if (wait > TimeSpan.Zero) _clock.After(wait, Answer);
        else Answer();
    }

    private static ConsentRecord? Load(string path)
    {
        // A write killed mid-way leaves its temp file; nothing else ever removes it.
        AtomicFile.RemoveLeftovers(path);
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxRecordBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (FileTooLargeException)
        {
            Log.Warning(LogText.Escape(MoveAside(path, $"larger than {MaxRecordBytes} bytes")));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogText.Escape($"[Consent] could not read {path} ({e.Message}); the status is unknown and the form will ask again."));
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // The reader throws the last two on an escaped half of a surrogate pair: damage like any other.
            Log.Warning(LogText.Escape(MoveAside(path, e is InvalidOperationException or ArgumentException ? "it holds text that is not valid (a broken surrogate pair)" : e.Message)));
            return null;
        }
    }

    private static ConsentRecord Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        // By name only: a number or a list of names would parse as some status too.
        if (!root.TryGetProperty("status", out var s) || s.ValueKind != JsonValueKind.String
            || !Enum.GetNames<ConsentStatus>().Contains(s.GetString(), StringComparer.Ordinal))
            throw new FormatException("\"status\" is not one of " + string.Join(", ", Enum.GetNames<ConsentStatus>()));
        var status = Enum.Parse<ConsentStatus>(s.GetString()!);
        if (!root.TryGetProperty("personalised", out var p) || p.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new FormatException("\"personalised\" is not true or false");
        if (!root.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            throw new FormatException("\"time\" is not a date and time");
        return new ConsentRecord(status, p.GetBoolean(), time);
    }

    private static string MoveAside(string path, string reason) =>
        DamagedFile.TryMoveAside(path, "consent", out var aside, out var error)
            ? $"[Consent] {path} is damaged ({reason}); kept it as {aside}; the status is unknown and the form will ask again."
            : $"[Consent] {path} is damaged ({reason}) and could not be moved to {aside} ({error}); the status is unknown and the form will ask again.";

    // On a completion's thread, so its warning goes through the run's dispatcher.
    private void Store(string path, ConsentRecord record)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["status"] = record.Status.ToString(),
            ["personalised"] = record.Personalised,
            ["time"] = record.Time.ToString("O", CultureInfo.InvariantCulture),
        });
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _main.WriteLog(LogLevel.Warning, $"[Consent] could not store the answer in {LogText.Escape(path)} ({LogText.Escape(e.Message)}); it holds for this run only.");
        }
    }
}
