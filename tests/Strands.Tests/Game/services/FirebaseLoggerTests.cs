/*
 * Checks which analytics events FirebaseLogger sends, under which names and with which parameters,
 * order and value types. Catalogue pairs a delayed call with the lines it must produce; the theory
 * creates a Harness, registers a RecordingAnalytics in ServiceRegistry.Current, makes the call,
 * and lets Line render the recorded events in the same text form for comparison. A second test
 * gives the recorder an exception to throw and checks that it ends in the log and not at the
 * caller. In both tests registration must come before the call, because FirebaseLogger's static
 * methods are handed no service.
 */
using System.Globalization;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Game.services;

// The operations are static and scene-free: a bare runtime with a recording service is all they need.
public class FirebaseLoggerTests
{
    // Each event as one line: its name, then each parameter in order as name="text", name=7L (64-bit) or name=40.5 (real).
    public static TheoryData<string, Action, string[]> Catalogue => new()
    {
        { "InterCall", () => FirebaseLogger.InterCall("Inter_Default"), ["Ad_inters_call TypeAds=\"Inter_Default\""] },
        { "InterReady", () => FirebaseLogger.InterReady("Inter_Default"), ["Ad_inters_call_available TypeAds=\"Inter_Default\""] },
        { "InterCallFail", () => FirebaseLogger.InterCallFail("Inter_Default", 3), ["Ad_inters_call_failed TypeAds=\"Inter_Default\" Error=\"3\""] },
        { "InterShow", () => FirebaseLogger.InterShow("Inter_Open", "home", 0, 1), ["Ad_inters_show_Active TypeAds=\"Inter_Open\" Placement=\"home\" level_id=\"0\" mode_id=\"1\""] },
        { "InterShowSuccess", () => FirebaseLogger.InterShowSuccess("I", "p", 4, 2), ["Ad_inters_show_Success TypeAds=\"I\" Placement=\"p\" level_id=\"4\" mode_id=\"2\""] },
        { "InterShowFail", () => FirebaseLogger.InterShowFail("I", "p", 0, 1, -1), ["Ad_inters_show_Failed TypeAds=\"I\" Placement=\"p\" level_id=\"0\" mode_id=\"1\" Error=\"-1\""] },
        { "InterShowNotReady", () => FirebaseLogger.InterShowNotReady("I", "p", 0, 1), ["Ad_inters_show_unavailable TypeAds=\"I\" Placement=\"p\" level_id=\"0\" mode_id=\"1\""] },
        { "RewardCall", () => FirebaseLogger.RewardCall("R"), ["Ad_reward_call TypeAds=\"R\""] },
        { "RewardReady", () => FirebaseLogger.RewardReady("R"), ["Ad_reward_call_available TypeAds=\"R\""] },
        { "RewardCallFail", () => FirebaseLogger.RewardCallFail("R", 2), ["Ad_reward_call_failed TypeAds=\"R\" Error=\"2\""] },
        { "RewardShow", () => FirebaseLogger.RewardShow("R", "p", 0, 1), ["Ad_reward_show_Active TypeAds=\"R\" Placement=\"p\" level_id=\"0\" mode_id=\"1\""] },
        { "RewardShowSuccess", () => FirebaseLogger.RewardShowSuccess("R", "p", 0, 1), ["Ad_reward_show_Success TypeAds=\"R\" Placement=\"p\" level_id=\"0\" mode_id=\"1\""] },
        { "RewardShowFail", () => FirebaseLogger.RewardShowFail("R", "p", 0, 1, 7), ["Ad_reward_show_Failed TypeAds=\"R\" Placement=\"p\" level_id=\"0\" mode_id=\"1\" Error=\"7\""] },
        { "RewardShowNotReady", () => FirebaseLogger.RewardShowNotReady("R", "p", 5, 1), ["Ad_reward_show_unavailable TypeAds=\"R\" Placement=\"p\" mode_id=\"1\" level_id=\"5\""] },
        { "BannerCall", () => FirebaseLogger.BannerCall("B"), ["Ad_banner_call TypeAds=\"B\""] },
        { "BannerReady", () => FirebaseLogger.BannerReady("B"), ["Ad_banner_ready TypeAds=\"B\""] },
        { "BannerCallFail", () => FirebaseLogger.BannerCallFail("B", 9), ["Ad_banner_call_fail TypeAds=\"B\" Error=\"9\""] },
        { "OpenadsCall", FirebaseLogger.OpenadsCall, ["Ad_open_call"] },
        { "OpenadsReady", FirebaseLogger.OpenadsReady, ["Ad_open_ready"] },
        { "OpenadsFail", () => FirebaseLogger.OpenadsFail(1), ["Ad_open_call_fail Error=\"1\""] },
        { "OpenadsShow", FirebaseLogger.OpenadsShow, ["Ad_open_show"] },
        { "OpenadsShowSuccess", FirebaseLogger.OpenadsShowSuccess, ["Ad_open_show_success"] },
        { "OpenadsShowFail", () => FirebaseLogger.OpenadsShowFail(12345), ["Ad_open_show_fail Error=\"12345\""] },
        { "OpenadsNotReady", FirebaseLogger.OpenadsNotReady, ["Ad_open_not_ready"] },
        { "NativeCall", () => FirebaseLogger.NativeCall("n1"), ["Ad_native_call ad_id=\"n1\""] },
        { "NativeReady", () => FirebaseLogger.NativeReady("n1"), ["Ad_native_ready ad_id=\"n1\""] },
        { "NativeCallFail", () => FirebaseLogger.NativeCallFail("n1"), ["Ad_native_call_fail ad_id=\"n1\""] },
        { "NativeImpression", () => FirebaseLogger.NativeImpression("n1"), ["Ad_native_impression ad_id=\"n1\""] },
        { "InitMaxSuccess", FirebaseLogger.InitMaxSuccess, ["Init_max_success"] },
        { "InitMaxFail", () => FirebaseLogger.InitMaxFail(4), ["Init_max_failed Error=\"4\""] },
        { "InitIrsSuccess", FirebaseLogger.InitIrsSuccess, ["Init_irons_success"] },
        { "InitIrsFail", () => FirebaseLogger.InitIrsFail(5), ["Init_irons_failed Error=\"5\""] },
        { "AdIngameActive", () => FirebaseLogger.AdIngameActive(11, "board", 3), ["Ad_adverty_active ad_adverty_id=\"11\" ad_adverty_name=\"board\" level_id=\"3\""] },
        { "AdIngameActiveFail", () => FirebaseLogger.AdIngameActiveFail(11, "board", 3), ["Ad_adverty_active_fail ad_adverty_id=\"11\" ad_adverty_name=\"board\" level_id=\"3\""] },
        { "AdIngameDeactive", () => FirebaseLogger.AdIngameDeactive(11, "board", 3), ["Ad_adverty_deactive ad_adverty_id=\"11\" ad_adverty_name=\"board\" level_id=\"3\""] },
        { "AdIngameViewed", () => FirebaseLogger.AdIngameViewed(11, "board", 3), ["Ad_adverty_viewed ad_adverty_id=\"11\" ad_adverty_name=\"board\" level_id=\"3\""] },
        { "TroasRevenue", () => FirebaseLogger.TroasRevenue(0.0125), ["Daily_Ads_Revenue currency=\"USD\" value=0.0125"] },

        { "RegularEvent zero", () => FirebaseLogger.RegularEvent("ump_reset", 0), ["ump_reset time_wait=\"0\""] },
        { "RegularEvent negative zero", () => FirebaseLogger.RegularEvent("On_select_language", -0f), ["On_select_language time_wait=\"0\""] },
        { "RegularEvent shortest", () => FirebaseLogger.RegularEvent("ump_status_Obtained", 0.1f), ["ump_status_Obtained time_wait=\"0.1\""] },
        { "RegularEvent large", () => FirebaseLogger.RegularEvent("e", 1234567f), ["e time_wait=\"1234567\""] },

        { "LevelStart", () => FirebaseLogger.LevelStart(1, 5, 2), ["Level_all_start mode_id=\"1\" level_id=\"5\" car_id=\"2\""] },
        { "LevelStart level 0", () => FirebaseLogger.LevelStart(1, 0, 2), ["Level_all_start mode_id=\"1\" level_id=\"0\" car_id=\"2\"", "Level_00_start"] },
        { "LevelStart level -3", () => FirebaseLogger.LevelStart(1, -3, 2), ["Level_all_start mode_id=\"1\" level_id=\"-3\" car_id=\"2\"", "Level_-03_start"] },
        { "LevelSuccess", () => FirebaseLogger.LevelSuccess(1, 12, 3, 2, 40.5f), [
            "Level_all_win mode_id=\"1\" level_id=\"12\" car_id=\"3\" star=\"2\" time_play=40.5",
            "level_up level=\"12\" character=\"3\"",
            "Level_12_02 car_id=\"3\" time_play=40.5"] },
        { "LevelSuccess level 0", () => FirebaseLogger.LevelSuccess(2, 0, 1, 3, 0.25f), [
            "Level_all_win mode_id=\"2\" level_id=\"0\" car_id=\"1\" star=\"3\" time_play=0.25",
            "level_up level=\"0\" character=\"1\"",
            "Level_00_win car_id=\"1\" time_play=0.25",
            "Level_00_03 car_id=\"1\" time_play=0.25"] },
        { "LevelSuccess three digits", () => FirebaseLogger.LevelSuccess(1, 123, 0, 7, 1f), [
            "Level_all_win mode_id=\"1\" level_id=\"123\" car_id=\"0\" star=\"7\" time_play=1",
            "level_up level=\"123\" character=\"0\"",
            "Level_123_07 car_id=\"0\" time_play=1"] },
        { "LevelUp", () => FirebaseLogger.LevelUp(7, 4), ["level_up level=\"7\" character=\"4\""] },
        { "LevelFail", () => FirebaseLogger.LevelFail(1, 0, 2, "crash"), ["Level_all_fail mode_id=\"1\" level_id=\"0\" car_id=\"2\" fail_type=\"crash\"", "Level_00_failed"] },
        { "LevelFail level 7", () => FirebaseLogger.LevelFail(1, 7, 2, "crash"), ["Level_all_fail mode_id=\"1\" level_id=\"7\" car_id=\"2\" fail_type=\"crash\""] },
        { "LevelFailTimeup", () => FirebaseLogger.LevelFailTimeup(1, 0, 2), ["Level_all_failed_timeup mode_id=\"1\" level_id=\"0\" car_id=\"2\"", "Level_00_failed_timeup"] },
        { "LevelFailCrashed", () => FirebaseLogger.LevelFailCrashed(1, 0, 2), ["Level_all_failed_crashed mode_id=\"1\" level_id=\"0\" car_id=\"2\"", "Level_00_failed_crashed"] },
        { "LevelRestart", () => FirebaseLogger.LevelRestart(1, 0, 2), ["Level_all_restart mode_id=\"1\" level_id=\"0\" car_id=\"2\"", "Level_00_restart"] },
        { "LevelRestart level 1", () => FirebaseLogger.LevelRestart(1, 1, 2), ["Level_all_restart mode_id=\"1\" level_id=\"1\" car_id=\"2\""] },
        { "LevelRevive", () => FirebaseLogger.LevelRevive(1, 0, 2, "timeup"), ["Level_all_revive mode_id=\"1\" level_id=\"0\" car_id=\"2\" fail_type=\"timeup\"", "Level_000_revive_timeup"] },
        { "LevelRevive level 9", () => FirebaseLogger.LevelRevive(1, 9, 2, "timeup"), ["Level_all_revive mode_id=\"1\" level_id=\"9\" car_id=\"2\" fail_type=\"timeup\""] },
        { "ScreenWinShow", () => FirebaseLogger.ScreenWinShow(1, 2, 3), ["Screen_win_show mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenWinX3", () => FirebaseLogger.ScreenWinX3(1, 2, 3), ["Screen_win_x3 mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenWinNext", () => FirebaseLogger.ScreenWinNext(1, 2, 3), ["Screen_win_next mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenFail", () => FirebaseLogger.ScreenFail(1, 2, 3), ["Screen_failed mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenFailResumeAds", () => FirebaseLogger.ScreenFailResumeAds(1, 2, 3), ["Screen_failed_resumeAds mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenFailReplay", () => FirebaseLogger.ScreenFailReplay(1, 2, 3), ["Screen_failed_replay mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenFailHome", () => FirebaseLogger.ScreenFailHome(1, 2, 3), ["Screen_failed_home mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenTimeup", () => FirebaseLogger.ScreenTimeup(1, 2, 3), ["Screen_timeup mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenTimeupContinueAds", () => FirebaseLogger.ScreenTimeupContinueAds(1, 2, 3), ["Screen_timeup_continueAds mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenTimeupHome", () => FirebaseLogger.ScreenTimeupHome(1, 2, 3), ["Screen_timeup_home mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenTimeupReplay", () => FirebaseLogger.ScreenTimeupReplay(1, 2, 3), ["Screen_timeup_replay mode_id=\"1\" level_id=\"2\" car_id=\"3\""] },
        { "ScreenHomeClick", () => FirebaseLogger.ScreenHomeClick("play"), ["Screen_home_click name=\"play\""] },
        { "ScreenGetCarAds", () => FirebaseLogger.ScreenGetCarAds("get", 1, 6), ["Screen_GetCarAds name=\"get\" mode_id=\"1\" level_id=\"6\""] },

        { "BuyItem", () => FirebaseLogger.BuyItem("bow", "coin", 2), ["BuyItem_Character name_item=\"bow\" type_buy=\"coin\" level_id=\"2\""] },
        { "BuyCar", () => FirebaseLogger.BuyCar(1, 4, 9, "coin"), ["Buy_Car_9 mode_id=\"1\" type_buy=\"coin\" level_id=\"4\""] },
        { "InappPurchase", () => FirebaseLogger.InappPurchase("com.x.gems", "Gems"), ["InappPurchase sku=\"com.x.gems\" name=\"Gems\""] },
        { "ClickButton", () => FirebaseLogger.ClickButton("shop", 8), ["ClickButton name=\"shop\" level_id=\"8\""] },
        { "DayRetention", () => FirebaseLogger.DayRetention(3, 10), ["D3Retention level_id=\"10\""] },
        { "EarnVirtualCurrency", () => FirebaseLogger.EarnVirtualCurrency(5_000_000_000, "coin"), ["earn_virtual_currency value=5000000000L virtual_currency_name=\"coin\""] },
        { "SpendVirtualCurrency", () => FirebaseLogger.SpendVirtualCurrency(-2, "gem"), ["spend_virtual_currency value=-2L virtual_currency_name=\"gem\""] },
    };

    /// <summary>
    /// The level rows fix the shape of generated names: numbers are padded to two digits, so level
    /// 0 gives Level_00_start, level 12 with 2 stars gives Level_12_02, and level 123 with 7 stars
    /// gives Level_123_07. A minus sign comes before the padding, so -3 gives Level_-03_start.
    /// LevelRevive pads to three digits, giving Level_000_revive_timeup. Starting level 0 or -3
    /// adds a second event where level 5 does not; failing level 0 adds one where level 7 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_operation_sends_its_events_with_their_parameters_in_order_and_type(string operation, Action send, string[] expected)
    {
        // The harness is made and disposed per row, and the recorder is new as well, so the whole
        // Events list can be compared without filtering out what an earlier row sent.
        using var h = new Harness();
        var analytics = new RecordingAnalytics();
        ServiceRegistry.Current.Register<IAnalytics>(analytics);

        // The row carries a delegate, so building Catalogue sends nothing; the events arise here,
        // after the recorder is in place.
        send();

        // SequenceEqual demands the same events in the same order with none missing or added:
        // LevelSuccess on level 0 must give Level_all_win, level_up, Level_00_win and Level_00_03.
        // Parameters are part of each line, so their order counts too; RewardShowNotReady expects
        // mode_id before level_id, while InterShowNotReady expects level_id first. A bare
        // Assert.True would report just a false condition, so the message names the operation and
        // lists what was sent.
        Assert.True(expected.SequenceEqual(analytics.Events.Select(Line)),
            operation + " sent:\n" + string.Join("\n", analytics.Events.Select(Line)));
    }

    /// <summary>
    /// Analytics must not be able to stop the game: an exception from the service has to become an
    /// error line, one per failed send, before it reaches the caller. The test covers a call with
    /// parameters and one with a null parameter list, then lets the service recover and sends
    /// again.
    /// </summary>
    [Fact]
    public void A_throwing_service_is_logged_as_an_error_and_the_caller_goes_on()
    {
        using var h = new Harness();
        var analytics = new RecordingAnalytics { Throw = new IOException("disk full") };
        ServiceRegistry.Current.Register<IAnalytics>(analytics);
        // Announced before the sends that cause it. The text is a part of the logged line, which
        // also carries the exception's type, and one announcement serves for both errors.
        h.ExpectLog("disk full", LogLevel.Error);

        // No try block surrounds these two calls: an exception that got past FirebaseLogger would
        // end the test right here.
        FirebaseLogger.InterCallFail("Inter_Default", 3);
        FirebaseLogger.SendLog("no_parameters", null);

        // Filtered by level because the log may hold lines of other levels; exactly two errors for
        // two sends shows that neither failure was dropped or logged twice.
        var errors = h.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // Looking for the type name together with the message checks that the exception's kind is
        // logged too, which the shorter text given to ExpectLog does not show.
        Assert.All(errors, e => Assert.Contains("IOException: disk full", e.Line));

        // Clearing Throw shows that a failure does not switch logging off: the next send goes
        // through. The list then holds this single event, so the two failed sends left nothing
        // behind in Events.
        analytics.Throw = null;
        // A null parameter list has to be recorded as an empty array, since Line enumerates
        // Parameters and a null there would throw. The expected text is therefore the bare name
        // with nothing after it.
        FirebaseLogger.SendLog("no_parameters", null);
        Assert.Equal(["no_parameters"], analytics.Events.Select(Line));
    }

    /// <summary>
    /// Builds the parameter part first, then inserts the event name at position 0. The switch
    /// applies to p.Kind alone, as it binds tighter than the plus signs around it. Quotes mark text
    /// and a trailing L marks an integer, so "3", 3L and 3 stay distinct and a changed value type
    /// fails the comparison; a kind other than Text or Integer is printed as a real number.
    /// Invariant culture fixes the decimal point, and the time_play rows use 40.5, 0.25 and 1,
    /// which a float holds exactly, so widening to double adds no digits.
    /// </summary>
    private static string Line((string Name, AnalyticsParameter[] Parameters) e) =>
        string.Concat(e.Parameters.Select(p => " " + p.Name + "=" + p.Kind switch
        {
            AnalyticsValueKind.Text => "\"" + p.Text + "\"",
            AnalyticsValueKind.Integer => p.Integer.ToString(CultureInfo.InvariantCulture) + "L",
            _ => p.Real.ToString("R", CultureInfo.InvariantCulture),
        })).Insert(0, e.Name);
}
