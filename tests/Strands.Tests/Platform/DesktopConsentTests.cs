using System.Diagnostics;
using System.Text.Json;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

// The desktop's consent SDK on its own, with a form that answers as told: what it stores and
// reports is the SDK's part; the drawn form and the gathering are tested on the shipped scene.
public sealed class DesktopConsentTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-consent-");
    private string Record => Path.Combine(_data.FullName, DesktopConsent.FileName);

    public void Dispose() => _data.Delete(recursive: true);

    private sealed class AnsweringForm(bool personalised) : IConsentFormView
    {
        public readonly List<(ConsentFormMode Mode, bool Personalised)> Shown = new();
        public bool IsShowing => false;
        public void Show(ConsentFormMode mode, bool current, Action<ConsentChoice> chosen)
        {
            Shown.Add((mode, current));
            chosen(new ConsentChoice(personalised));
        }
    }

    private sealed class Network : INetworkReachability
    {
        public bool Up = true;
        public NetworkReachability Reachability => Up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    private DesktopConsent Make(Harness h, ConsentGeography geography, IConsentFormView? form = null, Network? network = null, bool stored = true) =>
        new(geography, stored ? Record : null, new RuntimeDispatcher(h.Runtime), () => form, network ?? new Network());

    /// <summary>Steps frames (the form is shown from the main thread) until the SDK answers; real time, capped.</summary>
    private static (ConsentError? Error, bool OnWorker) Await(Harness h, Action<Action<ConsentError?>> call)
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var done = new TaskCompletionSource<(ConsentError?, bool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(e => done.TrySetResult((e, Environment.CurrentManagedThreadId != mainThread)));
        var clock = Stopwatch.StartNew();
        while (!done.Task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Step(1);
            Thread.Sleep(1);
        }
        Assert.True(done.Task.IsCompleted, "the consent SDK never answered");
        return done.Task.Result;
    }

    private static ConsentError? Update(Harness h, DesktopConsent sdk, DebugGeography debug = DebugGeography.Disabled)
    {
        var request = debug == DebugGeography.Disabled ? new ConsentRequestParameters()
            : new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings(debug, ["TEST-ID"]) };
        var (error, onWorker) = Await(h, done => sdk.Update(request, done));
        Assert.True(onWorker);
        return error;
    }

    [Theory]
    [InlineData(ConsentGeography.NotRequired, DebugGeography.Disabled, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired)]
    [InlineData(ConsentGeography.EEA, DebugGeography.Disabled, ConsentStatus.Required, PrivacyOptionsRequirementStatus.Required)]
    [InlineData(ConsentGeography.NotRequired, DebugGeography.EEA, ConsentStatus.Required, PrivacyOptionsRequirementStatus.Required)]
    [InlineData(ConsentGeography.EEA, DebugGeography.NotEEA, ConsentStatus.NotRequired, PrivacyOptionsRequirementStatus.NotRequired)]
    public void The_geography_or_the_debug_geography_says_whether_consent_is_asked(ConsentGeography geography, DebugGeography debug, ConsentStatus status, PrivacyOptionsRequirementStatus privacy)
    {
        using var h = new Harness(seed: 1);
        var sdk = Make(h, geography);
        Assert.Equal((ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown), (sdk.ConsentStatus, sdk.PrivacyOptionsRequirementStatus));
        Assert.Null(Update(h, sdk, debug));
        Assert.Equal((status, privacy), (sdk.ConsentStatus, sdk.PrivacyOptionsRequirementStatus));
        Assert.Equal(status == ConsentStatus.NotRequired, sdk.CanRequestAds);
    }

    [Fact]
    public void The_answer_is_stored_whole_and_read_back_by_the_next_launch_and_reset_forgets_it()
    {
        using var h = new Harness(seed: 1);
        var form = new AnsweringForm(personalised: false);
        var sdk = Make(h, ConsentGeography.EEA, form);
        Update(h, sdk);
        var (error, onWorker) = Await(h, done => sdk.LoadAndShowConsentFormIfRequired(done));
        Assert.Null(error);
        Assert.True(onWorker);
        Assert.Equal([(ConsentFormMode.FirstAsk, false)], form.Shown);
        Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);

        using (var doc = JsonDocument.Parse(File.ReadAllText(Record)))
        {
            Assert.Equal("Obtained", doc.RootElement.GetProperty("status").GetString());
            Assert.False(doc.RootElement.GetProperty("personalised").GetBoolean());
            Assert.True(DateTimeOffset.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
        }
        // Written through a temporary file that is gone once the record is in place.
        Assert.Equal([DesktopConsent.FileName], _data.GetFiles().Select(f => f.Name));

        var next = Make(h, ConsentGeography.EEA, form);
        Assert.Equal((ConsentStatus.Obtained, false), (next.ConsentStatus, next.Personalised));
        Update(h, next);
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
        // Nothing to ask: it completes without the form.
        Assert.Null(Await(h, done => next.LoadAndShowConsentFormIfRequired(done)).Error);
        Assert.Single(form.Shown);

        // The privacy options show the stored choice and store the new one.
        var optIn = new AnsweringForm(personalised: true);
        var again = Make(h, ConsentGeography.EEA, optIn);
        Assert.Null(Await(h, done => again.ShowPrivacyOptionsForm(done)).Error);
        Assert.Equal([(ConsentFormMode.PrivacyOptions, false)], optIn.Shown);
        Assert.True(Make(h, ConsentGeography.EEA).Personalised);

        again.Reset();
        Assert.Equal((ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown), (again.ConsentStatus, again.PrivacyOptionsRequirementStatus));
        Assert.False(File.Exists(Record));
        Assert.Equal(ConsentStatus.Unknown, Make(h, ConsentGeography.EEA).ConsentStatus);
    }

    [Fact]
    public void Offline_the_update_fails_and_the_stored_status_holds()
    {
        using var h = new Harness(seed: 1);
        var network = new Network { Up = false };
        var first = Make(h, ConsentGeography.EEA, network: network);
        Assert.Equal("network unreachable", Update(h, first)?.Message);
        Assert.Equal((ConsentStatus.Unknown, false), (first.ConsentStatus, first.CanRequestAds));

        File.WriteAllText(Record, """{"status":"Obtained","personalised":true,"time":"2026-01-02T03:04:05.0000000+00:00"}""");
        var later = Make(h, ConsentGeography.EEA, network: network);
        Assert.NotNull(Update(h, later));
        Assert.Equal((ConsentStatus.Obtained, true), (later.ConsentStatus, later.CanRequestAds));
    }

    [Fact]
    public void Without_a_path_the_answer_lives_in_memory_and_without_a_form_the_ask_fails()
    {
        using var h = new Harness(seed: 1);
        var sdk = Make(h, ConsentGeography.EEA, new AnsweringForm(true), stored: false);
        Update(h, sdk);
        Assert.Null(Await(h, done => sdk.LoadAndShowConsentFormIfRequired(done)).Error);
        Assert.Equal((ConsentStatus.Obtained, true), (sdk.ConsentStatus, sdk.Personalised));
        Assert.Empty(_data.GetFiles());

        var formless = Make(h, ConsentGeography.EEA, form: null, stored: false);
        Update(h, formless);
        Assert.NotNull(Await(h, done => formless.LoadAndShowConsentFormIfRequired(done)).Error);
        Assert.Equal(ConsentStatus.Required, formless.ConsentStatus);
    }

    [Fact]
    public void The_temp_files_of_writes_killed_before_this_start_are_removed_and_newer_ones_kept()
    {
        using var h = new Harness(seed: 1);
        var killed = Record + ".4242-0123abcd.tmp";
        var writing = Record + ".4343-4567cdef.tmp"; // another copy's, started after this one
        File.WriteAllText(killed, "{");
        File.WriteAllText(writing, "{");
        File.SetLastWriteTimeUtc(killed, Strands.Kit.AtomicFile.ProcessStartUtc.AddMinutes(-1));
        Make(h, ConsentGeography.EEA);
        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(writing));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"status\": \"Obt" },
        { "not an object", "[\"Obtained\"]" },
        { "unknown status", """{"status":"Maybe","personalised":true,"time":"2026-01-02T03:04:05Z"}""" },
        { "status as a number", """{"status":"3","personalised":true,"time":"2026-01-02T03:04:05Z"}""" },
        { "status as a list", """{"status":"Obtained, Required","personalised":true,"time":"2026-01-02T03:04:05Z"}""" },
        { "personalised missing", """{"status":"Obtained","time":"2026-01-02T03:04:05Z"}""" },
        { "personalised as text", """{"status":"Obtained","personalised":"yes","time":"2026-01-02T03:04:05Z"}""" },
        { "time not a date", """{"status":"Obtained","personalised":true,"time":"soon"}""" },
        { "status half a surrogate pair", """{"status":"\ud800","personalised":true,"time":"2026-01-02T03:04:05Z"}""" },
        { "a key half a surrogate pair", """{"status":"Obtained","personalised":true,"time":"2026-01-02T03:04:05Z","\udc00":1}""" },
        { "too large", "{\"status\":\"Obtained\",\"personalised\":true,\"time\":\"2026-01-02T03:04:05Z\",\"pad\":\"" + new string('x', 70_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_reads_as_unknown_and_is_kept_aside(string what, string content)
    {
        using var h = new Harness(seed: 1);
        h.ExpectLog("[Consent] ");
        File.WriteAllText(Record, content);
        var sdk = Make(h, ConsentGeography.EEA);
        Assert.True(sdk.ConsentStatus == ConsentStatus.Unknown, what);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("[Consent] ", StringComparison.Ordinal));
        Assert.False(File.Exists(Record));
        var aside = Assert.Single(_data.GetFiles("consent.damaged-*.json"));
        Assert.Equal(content, File.ReadAllText(aside.FullName));
    }
}
