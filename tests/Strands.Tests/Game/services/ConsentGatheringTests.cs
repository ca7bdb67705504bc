/*
 * Drives the UMP component through gathering, privacy options and reset, and checks the events it
 * sends, the stored record and what the player can reach meanwhile. A Launch builds the scene with
 * a recording analytics service and a consent SDK; Gather starts the routine, Until steps frames
 * until the SDK has answered, and the test then reads Sent, Ran and Stored. Launches in one test
 * share nothing but the data folder, so a second one stands for the next start of the game. A
 * record the launch should find must be written before it is built.
 */
using System.Collections;
using System.Diagnostics;
using System.Text.Json;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Game.services;

/// <summary>
/// Consent gathering on the shipped scene, over the desktop's consent SDK with its record in a data
/// folder of the test's own and the form drawn in the window, pressed where a finger would.
/// </summary>
public sealed class ConsentGatheringTests : IDisposable
{
    private const string Form = "Consent/Form";
    private const string Accept = Form + "/Card/First Page/Accept Button";
    private const string Manage = Form + "/Card/First Page/Manage Button";
    private const string Switch = Form + "/Card/Options Page/Personalised Ads/Switch";
    private const string Confirm = Form + "/Card/Options Page/Confirm Button";

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-ump-");
    private string Record => Path.Combine(_data.FullName, DesktopConsent.FileName);

    /// <summary>
    /// The test runner makes a new instance of the class for each test, so each starts with an
    /// empty folder; recursive because a record may be inside.
    /// </summary>
    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>One launch of the game on the test's data folder, with the desktop's consent SDK as the program registers it.</summary>
    private sealed class Launch : IDisposable
    {
        public readonly Salon S;
        public readonly RecordingAnalytics Analytics = new();
        /// <summary>
        /// Counts runs of the continuation, which can be two in one gathering.
        /// </summary>
        public int Ran;
        /// <summary>The events sent by the time the continuation first ran.</summary>
        public List<string>? SentWhenRan;

        /// <summary>
        /// A test can pass its own SDK through sdk, which is given the analytics so that it can see
        /// what was sent before it was called; otherwise the desktop SDK keeps its record in
        /// dataDir.
        /// </summary>
        public Launch(string dataDir, ConsentGeography geography, bool offline = false, Func<RecordingAnalytics, IConsentService>? sdk = null)
        {
            S = new Salon(options: new RuntimeOptions { DataDir = dataDir, Offline = offline }, before: h =>
            {
                // These tests run the gathering themselves, so the launch's own start-up stays off.
                if (Tracking.Instance is { } tracking) tracking.Enabled = false;
                var services = ServiceRegistry.Of(h.Runtime);
                services.Register<IAnalytics>(Analytics);
                // The whole expression has the interface's type, so either SDK is registered as
                // IConsentService. The form view is looked up on each ask and not captured here,
                // so it may be registered later, and null means there is none.
                services.Register(sdk?.Invoke(Analytics) ?? new DesktopConsent(geography, Path.Combine(dataDir, DesktopConsent.FileName),
                    services.Get<IMainThreadDispatcher>(), () => services.TryGet<IConsentFormView>(out var f) ? f : null,
                    services.Get<INetworkReachability>()));
            });
        }

        public Harness H => S.H;
        public UMP Ump => UMP.Instance ?? throw new InvalidOperationException("The scene has no consent component.");
        public ConsentForm View => H.Find("Consent").GetComponent<ConsentForm>()!;
        /// <summary>
        /// Makes a new list on each read, so a copy kept in SentWhenRan does not grow with later
        /// events. Only the consent events are kept, in the order they were sent.
        /// </summary>
        public List<string> Sent => Analytics.Names.Where(n => n.StartsWith("ump_", StringComparison.Ordinal)).ToList();

        /// <summary>
        /// An iterator's body runs when the routine is advanced, not when the method is called, so
        /// Ran counts real runs. The snapshot is taken on the first run only.
        /// </summary>
        public IEnumerator Continuation()
        {
            Ran++;
            SentWhenRan ??= Sent;
            yield break;
        }

        /// <summary>
        /// Passes the method and not an enumerator, because the gathering may need a fresh
        /// enumerator for a second run.
        /// </summary>
        public Routine Gather(Func<IEnumerator>? continuation = null) =>
            Ump.StartRoutine(Ump.DOGatherConsent(continuation ?? Continuation));

        /// <summary>Steps frames until the condition holds; the SDK answers in real time, so the wait is real time, capped.</summary>
        public void Until(Func<bool> condition, string what)
        {
            // The short sleep gives the SDK's worker time between frames. The condition is tested
            // once more after the loop, so an answer on the last frame before the ten seconds are
            // up still passes.
            var clock = Stopwatch.StartNew();
            while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                H.Step(1);
                Thread.Sleep(1);
            }
            Assert.True(condition(), "never: " + what);
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// Writes the record as the desktop SDK would after an answer. The flag is spelled out because
    /// a C# bool prints as "True", which JSON does not accept.
    /// </summary>
    private void StoreObtained(bool personalised) =>
        File.WriteAllText(Record, $$"""{"status":"Obtained","personalised":{{(personalised ? "true" : "false")}},"time":"2026-01-02T03:04:05.0000000+00:00"}""");

    /// <summary>
    /// Reads the file itself, not the SDK's state, so it proves what the next launch will find.
    /// </summary>
    private (string Status, bool Personalised) Stored()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Record));
        return (doc.RootElement.GetProperty("status").GetString()!, doc.RootElement.GetProperty("personalised").GetBoolean());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_status_cached_as_obtained_runs_the_continuation_before_the_update_completes(bool offline)
    {
        StoreObtained(personalised: true);
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA, offline);
        if (offline) launch.H.ExpectLog("UMP OBTAINED --> network unreachable");
        // Start-up lines are dropped so that the list compared below holds just what the gathering
        // logs.
        launch.H.Log.Clear();

        var gathering = launch.Gather();

        // All in the call that started it: no frame has run and the SDK has not answered yet.
        Assert.True(gathering.IsDone);
        Assert.Equal(1, launch.Ran);
        Assert.Equal(["ump_status_Obtained"], launch.SentWhenRan);
        Assert.Equal(["UMP OBTAINED --> UPDATE", "UMP OBTAINED --> WAIT!", "UMP OBTAINED"],
            launch.H.Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("UMP ", StringComparison.Ordinal)));

        // The continuation is already through, but the update is still under way; isChecking falls
        // when it has answered.
        launch.Until(() => !launch.Ump.isChecking, "the update completed");
        // Frames for the queued second run to happen before the counts are read.
        launch.H.Step(2);
        // Online, the update's success queues the continuation once more; the ads start routine only starts once.
        Assert.Equal(offline ? ["ump_status_Obtained", "ump_update_error_Obtained"] : ["ump_status_Obtained", "ump_update_success_Obtained"], launch.Sent);
        Assert.Equal(offline ? 1 : 2, launch.Ran);
        Assert.Equal(offline, launch.Ump.HasUnknownError);
        Assert.False(launch.View.IsShowing);
    }

    /// <summary>
    /// The switch starts off, so confirming untouched stores false and one press of it stores true;
    /// Accept on the first page stores true without showing the options.
    /// </summary>
    [Theory]
    [InlineData(new[] { Accept }, true)]
    [InlineData(new[] { Manage, Confirm }, false)]
    [InlineData(new[] { Manage, Switch, Confirm }, true)]
    public void Where_consent_is_required_the_form_holds_the_gathering_until_answered_and_the_next_launch_shows_none(string[] presses, bool personalised)
    {
        using (var launch = new Launch(_data.FullName, ConsentGeography.EEA))
        {
            var gathering = launch.Gather();
            launch.Until(() => launch.View.IsShowing, "the form showed");
            // It comes in: faded and below its place at first, then at rest.
            var fade = launch.H.Find(Form).GetComponent<FadeGroup>()!;
            var card = launch.H.Find(Form + "/Card").RectTransform!;
            // Read on the very frame the form is first seen, before any more time is stepped;
            // later the fade would have passed half.
            Assert.True(fade.Alpha < 0.5f && card.AnchoredPosition.Y < 0, $"alpha {fade.Alpha}, card at {card.AnchoredPosition}");
            launch.H.StepSeconds(0.5f);
            Assert.Equal((1f, System.Numerics.Vector2.Zero), (fade.Alpha, card.AnchoredPosition));
            Assert.True(launch.S.Shown(Form));
            // Half a second on, the routine still waits on the form: neither done nor followed by
            // the continuation.
            Assert.Equal((0, false), (launch.Ran, gathering.IsDone));
            Assert.Equal(["ump_loadshow"], launch.Sent);

            // The form's layer holds every press: a finger on a client under it picks nothing.
            // Low on the client, clear of the form's own buttons over it.
            var client = launch.H.Find(Salon.Client(0)).RectTransform!.WorldRect;
            // A point 35% of the client's height below its centre.
            launch.H.TapScreen(client.Center - new System.Numerics.Vector2(0, client.Height * 0.35f));
            launch.H.StepSeconds(1f);
            Assert.True(launch.S.Shown(Salon.Home));
            Assert.False(launch.S.Shown(Salon.InGame));
            Assert.Equal(0, launch.Ran);

            foreach (var press in presses) launch.S.Press(press, settle: 0.5f);
            // The answer comes back from the SDK in real time, so the presses alone do not mean
            // that the continuation has run.
            launch.Until(() => launch.Ran > 0, "the continuation ran");
            Assert.True(gathering.IsDone);
            Assert.Equal(["ump_loadshow", "ump_loadshow_success", "ump_status_Obtained"], launch.Sent);
            Assert.False(launch.S.Shown(Form));
            Assert.Equal(("Obtained", personalised), Stored());
            Assert.True(launch.Ump.CanRequestAds);
        }

        // The first launch is disposed by now, so the stored record is the only thing that can
        // tell this one about the answer.
        using var next = new Launch(_data.FullName, ConsentGeography.EEA);
        next.Gather();
        // No frame is stepped in between: the cached status lets the continuation run inside the
        // call to Gather.
        Assert.Equal(1, next.Ran);
        next.Until(() => !next.Ump.isChecking, "the update completed");
        next.H.Step(2);
        Assert.Equal(["ump_status_Obtained", "ump_update_success_Obtained"], next.Sent);
        Assert.False(next.S.Shown(Form));
    }

    /// <summary>What any game part that polls the back key sees.</summary>
    private sealed class BackProbe : Component
    {
        public int Backs;
        /// <summary>
        /// Polls once a frame, so a back press that the form swallows leaves the count as it was.
        /// </summary>
        protected internal override void Update()
        {
            if (Input.BackPressed) Backs++;
        }
    }

    [Fact]
    public void While_the_form_shows_nothing_under_it_takes_a_drag_or_the_back_key_and_once_it_is_answered_both_reach_the_game_again()
    {
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA);
        var probe = new SceneObject("Back Probe").AddComponent<BackProbe>();
        var content = launch.H.Find(Salon.RosterContent).RectTransform!;
        var view = launch.H.Find(Salon.RosterList).RectTransform!.WorldRect;
        // Low in the list, under the form's buttons, so the form takes the swipe as a miss, not a press of one of them.
        var low = view.Center - new System.Numerics.Vector2(0, view.Height * 0.3f);
        // Drags leftwards over 60% of the list's width, from 30% right of the point to 30% left of
        // it.
        void Swipe() => launch.H.DragScreen(low + new System.Numerics.Vector2(view.Width * 0.3f, 0), low - new System.Numerics.Vector2(view.Width * 0.3f, 0), 0.3f);
        launch.Gather();
        launch.Until(() => launch.View.IsShowing, "the form showed");
        launch.H.StepSeconds(0.5f);

        // Taken once the form is at rest and before the first swipe, as the position both swipes
        // are compared with.
        var rest = content.AnchoredPosition;
        Swipe();
        launch.H.Back();
        launch.H.StepSeconds(0.5f);
        Assert.Equal(rest, content.AnchoredPosition);
        Assert.Equal(0, probe.Backs);
        Assert.True(launch.View.IsShowing);

        launch.S.Press(Accept, settle: 0.5f);
        launch.Until(() => launch.Ran > 0, "the continuation ran");
        // The same two gestures as before now take effect, which shows that it was the form, and
        // not a swipe too weak to scroll, that held the list still.
        Swipe();
        launch.H.Back();
        launch.H.StepSeconds(0.5f);
        Assert.NotEqual(rest, content.AnchoredPosition);
        Assert.Equal(1, probe.Backs);
    }

    [Fact]
    public void Offline_on_a_first_launch_the_update_fails_and_the_continuation_never_runs()
    {
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA, offline: true);
        launch.H.ExpectLog("UMP UNKNOWN --> network unreachable");
        var gathering = launch.Gather();
        launch.Until(() => gathering.IsDone, "the gathering ended");
        launch.H.StepSeconds(0.5f);
        // The failed update reports first, and the closing status event follows it.
        Assert.Equal(["ump_update_error_Unknown", "ump_status_Unknown"], launch.Sent);
        Assert.Equal(0, launch.Ran);
        Assert.True(launch.Ump.HasUnknownError);
        Assert.False(launch.S.Shown(Form));
        // Nobody answered, so no record may be left that a later launch could take for consent.
        Assert.False(File.Exists(Record));
    }

    [Fact]
    public void A_form_that_cannot_show_ends_the_gathering_with_its_status_event()
    {
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA);
        launch.H.ExpectLog("UMP REQUIRED --> the consent form is already showing");
        // The privacy options are up when the gathering asks for the form, so the form answers with an error.
        launch.Ump.ShowPrivacyOptionsForm(null, null);
        launch.Until(() => launch.View.IsShowing, "the options showed");

        var gathering = launch.Gather();
        launch.Until(() => gathering.IsDone, "the gathering ended");

        Assert.Equal(["ump_option_show", "ump_loadshow", "ump_loadshow_error", "ump_status_Required"], launch.Sent);
        // The failure must still release the checking flag, or each later gathering would be
        // turned away as a second one.
        Assert.False(launch.Ump.isChecking);
        Assert.True(launch.Ump.HasUnknownError);
        Assert.Equal(0, launch.Ran);
        // The refused request leaves the form that was already up as it was.
        Assert.Equal(ConsentFormMode.PrivacyOptions, launch.View.Mode);
    }

    [Fact]
    public void A_second_gathering_while_one_is_checking_ends_at_once_and_its_continuation_never_runs()
    {
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA);
        launch.H.ExpectLog(" CHECKING", LogLevel.Error);
        launch.Gather();
        int second = 0;
        // Adds to the count only if it is really run, so the 0 below means the refused gatherings
        // dropped it.
        IEnumerator Second() { second++; yield break; }
        var again = launch.Gather(Second);
        Assert.True(again.IsDone);

        launch.Until(() => launch.View.IsShowing, "the form showed");
        // Tried a second time at a later stage: the first gathering now waits for the player and
        // not for the update, and still counts as checking.
        Assert.True(launch.Gather(Second).IsDone);
        launch.S.Press(Accept);
        launch.Until(() => launch.Ran > 0, "the first continuation ran");
        launch.H.StepSeconds(0.5f);
        // A single run here, unlike the gathering that starts from a cached answer and runs its
        // continuation twice.
        Assert.Equal((1, 0), (launch.Ran, second));
        Assert.Equal(["ump_loadshow", "ump_loadshow_success", "ump_status_Obtained"], launch.Sent);
    }

    [Fact]
    public void An_answer_that_arrives_after_its_run_ended_reaches_nothing_of_the_next_run()
    {
        using (var launch = new Launch(_data.FullName, ConsentGeography.NotRequired))
        {
            launch.Gather();
            // The run ends while the update is still unanswered, so the answer is due after its
            // scene is gone.
            Assert.True(launch.Ump.isChecking);
        }
        using var next = new Launch(_data.FullName, ConsentGeography.NotRequired);
        var clock = Stopwatch.StartNew();
        // Waits four times the SDK's delay in real time, long enough for the old answer to come.
        // This launch gathers nothing itself, so any consent event would be a leftover.
        while (clock.Elapsed < DesktopConsent.Latency * 4)
        {
            next.H.Step(1);
            Thread.Sleep(1);
        }
        Assert.Empty(next.Sent);
        Assert.False(next.Ump.HasUnknownError);
    }

    /// <summary>Records what it is asked; the update answers "not required" at once, on a worker.</summary>
    private sealed class RecordingConsent(RecordingAnalytics analytics) : IConsentService
    {
        /// <summary>
        /// Volatile because a worker writes it in Update while the game's thread reads it.
        /// </summary>
        private volatile int _status = (int)ConsentStatus.Unknown;
        public ConsentRequestParameters? Request;
        public List<string>? SentAtReset;
        public ConsentStatus ConsentStatus => (ConsentStatus)_status;
        public bool CanRequestAds => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;
        public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.NotRequired;

        public void Update(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
        {
            Request = request;
            // The status is set before the callback, so whoever handles the answer already sees
            // NotRequired.
            Task.Run(() => { _status = (int)ConsentStatus.NotRequired; onUpdated(null); });
        }

        public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed) => Task.Run(() => onDismissed(null));
        public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed) => Task.Run(() => onDismissed(null));
        /// <summary>
        /// Copies the names at the moment of the call, so events sent afterwards cannot slip into
        /// the record.
        /// </summary>
        public void Reset() => SentAtReset = analytics.Names.ToList();
    }

    [Theory]
    [InlineData(DebugGeography.EEA)]
    [InlineData(DebugGeography.Disabled)]
    public void The_debug_geography_and_its_test_ids_reach_the_request_and_disabled_sends_plain_parameters(DebugGeography debug)
    {
        RecordingConsent? sdk = null;
        using var launch = new Launch(_data.FullName, ConsentGeography.NotRequired, sdk: a => sdk = new RecordingConsent(a));
        launch.Ump.debugGeography = debug;
        // Set in both cases: with the geography disabled the request must still equal a default
        // one, so the ids have to be left out.
        launch.Ump.testDeviceIds = ["333422B3F7088CEC57E7E9C24342C760"];
        var gathering = launch.Gather();
        launch.Until(() => gathering.IsDone, "the gathering ended");

        var request = sdk!.Request!;
        Assert.False(request.TagForUnderAgeOfConsent);
        if (debug == DebugGeography.Disabled)
            Assert.Equal(new ConsentRequestParameters(), request);
        else
        {
            Assert.Equal(DebugGeography.EEA, request.ConsentDebugSettings!.DebugGeography);
            Assert.Equal(["333422B3F7088CEC57E7E9C24342C760"], request.ConsentDebugSettings.TestDeviceHashedIds);
        }
        launch.H.Step(2);
        // The continuation runs twice here as well, so one passed to a gathering has to bear being
        // run again.
        Assert.Equal(2, launch.Ran);
    }

    [Fact]
    public void Pressing_the_reset_button_sends_ump_reset_before_the_sdk_forgets()
    {
        RecordingConsent? sdk = null;
        using var launch = new Launch(_data.FullName, ConsentGeography.NotRequired, sdk: a => sdk = new RecordingConsent(a));
        // The shipped scene has no reset button; one on a canvas of its own, wired as a scene would.
        var canvas = SceneObject.CreateUI("Reset Canvas");
        // A high sorting order keeps the scene's own canvases from taking the click.
        canvas.AddComponent<Canvas>().SortingOrder = 2000;
        var rect = SceneObject.CreateUI("Reset", canvas.Transform).RectTransform!;
        rect.Set(new(0.5f), new(0.5f), new(0.5f), System.Numerics.Vector2.Zero, new(200, 100));
        rect.Object.AddComponent<Image>();
        var holder = new SceneObject("UMP With Reset");
        // Kept inactive until buttonReset is set, so the component wakes with its button in place.
        holder.SetActive(false);
        var ump = holder.AddComponent<UMP>();
        ump.buttonReset = rect.Object.AddComponent<Button>();
        holder.SetActive(true);

        launch.H.Click("Reset Canvas/Reset");
        // The snapshot was taken inside Reset, so finding the event there proves that it went out
        // first.
        Assert.Equal(["ump_reset"], sdk!.SentAtReset);
    }

    [Fact]
    public void Reset_forgets_the_stored_answer_so_the_next_gathering_asks_again()
    {
        StoreObtained(personalised: true);
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA);
        launch.Ump.ResetConsentInformation();
        Assert.Equal(["ump_reset"], launch.Sent);
        // The file is gone as soon as the call returns, with no frame stepped.
        Assert.False(File.Exists(Record));
        launch.Gather();
        launch.Until(() => launch.View.IsShowing, "the form showed");
        launch.S.Press(Accept);
        launch.Until(() => launch.Ran > 0, "the continuation ran");
    }

    [Fact]
    public void The_privacy_options_show_the_current_choice_and_store_the_new_one()
    {
        StoreObtained(personalised: true);
        using var launch = new Launch(_data.FullName, ConsentGeography.EEA);
        launch.Gather();
        launch.Until(() => !launch.Ump.isChecking, "the update completed");
        var button = launch.H.Find(Salon.RateButton).GetComponent<Button>()!;
        // Disabled as a menu would do while the form is up; the answer has to enable it again.
        button.Interactable = false;
        // Success passes null, so null cannot mark "no answer yet"; this text does. The second ask
        // below is expected to fail with a message, so there null can.
        string? message = "unanswered";
        launch.Ump.ShowPrivacyOptionsForm(button, m => message = m);

        launch.Until(() => launch.View.IsShowing, "the options showed");
        // A second ask while the form is up fails, and says why.
        launch.H.ExpectLog("UMP Showing privacy options form - ERROR ");
        string? second = null;
        launch.Ump.ShowPrivacyOptionsForm(null, m => second = m);
        launch.Until(() => second != null, "the second ask was answered");
        launch.H.StepSeconds(0.5f);
        Assert.Equal(ConsentFormMode.PrivacyOptions, launch.View.Mode);
        Assert.True(launch.S.Shown(Confirm));
        Assert.True(launch.View.Personalised);

        // The form opened with the stored choice, true, so a single press makes it false.
        launch.S.Press(Switch, settle: 0.5f);
        launch.S.Press(Confirm, settle: 0.5f);
        launch.Until(() => message != "unanswered", "the options were answered");
        Assert.Null(message);
        Assert.True(button.Interactable);
        Assert.Equal(("Obtained", false), Stored());
        // Both asks send ump_option_show before their outcome is known, and the refused one is
        // settled first, while the form still waits for the player.
        Assert.Equal(["ump_status_Obtained", "ump_update_success_Obtained", "ump_option_show", "ump_option_show", "ump_option_show_error", "ump_option_show_success"], launch.Sent);
    }

    [Theory]
    [InlineData(ConsentGeography.EEA, true)]
    [InlineData(ConsentGeography.NotRequired, false)]
    public void The_home_screen_offers_the_privacy_choices_only_where_consent_is_asked(ConsentGeography geography, bool offered)
    {
        const string entry = Salon.Home + "/Privacy Button";
        StoreObtained(personalised: true);
        using var launch = new Launch(_data.FullName, geography);
        // Not before the SDK knows whether it must be offered.
        Assert.False(launch.S.Shown(entry));
        launch.Gather();
        launch.Until(() => !launch.Ump.isChecking, "the update completed");
        // The entry is checked a little after the update, which leaves frames for the home screen
        // to take up the new requirement.
        launch.H.Step(2);
        Assert.Equal(offered, launch.S.Shown(entry));
        if (!offered) return;

        launch.S.Press(entry, settle: 0.5f);
        Assert.Equal((true, ConsentFormMode.PrivacyOptions), (launch.View.IsShowing, launch.View.Mode));
        launch.S.Press(Switch, settle: 0.5f);
        launch.S.Press(Confirm, settle: 0.5f);
        launch.Until(() => launch.Sent.Contains("ump_option_show_success"), "the options were answered");
        Assert.Equal(("Obtained", false), Stored());
        Assert.True(launch.S.Shown(entry));
        // Using the entry must not leave it disabled, so the player can change the choice again.
        Assert.True(launch.H.Find(entry).GetComponent<Button>()!.Interactable);
    }
}
