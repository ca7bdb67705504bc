/*
 * Builds an event name and its parameters in each static method and passes them to SendLog, which
 * finds the analytics service and logs the event. Small helpers at the end make the parameters and
 * the groups that many events share, so keys, order and number format stay the same across events.
 * The class holds no changing state, and the event methods need no order among themselves. Some
 * level methods send several events for one call.
 */
using System.Globalization;
using Strands.Platform;

namespace Strands.Game;

// Turns the app's named occurrences into analytics events; callers never build names or parameters themselves.
public class FirebaseLogger : Component
{
    /// <summary>
    /// These values are the keys the analytics service receives, so changing one splits the
    /// reported data between an old and a new key.
    /// </summary>
    public const string TYPE_AD = "TypeAds";
    public const string PLACEMENT = "Placement";
    public const string ERROR_CODE = "Error";
    public const string LEVEL_ID = "level_id";
    public const string MODE_ID = "mode_id";
    public const string CAR_ID = "car_id";
    public const string STAR = "star";
    public const string TIME_PLAY = "time_play";
    public const string FAIL_REASON = "fail_type";
    public const string AD_ID = "ad_id";
    public const string BUTTON_NAME = "name";
    public const string INAPP_SKU = "sku";
    /// <summary>
    /// Same key as BUTTON_NAME. The two do not meet in one event: purchases use this one, button
    /// clicks the other.
    /// </summary>
    public const string INAPP_NAME = "name";
    public const string ITEM_NAME = "name_item";
    public const string BUY_TYPE = "type_buy";
    public const string AD_INGAME_ID = "ad_adverty_id";
    public const string AD_INGAME_NAME = "ad_adverty_name";
    /// <summary>
    /// Sent beside the revenue as its unit. Nothing here converts amounts, so callers must pass US
    /// dollars.
    /// </summary>
    public const string CURRENCY = "USD";

    // The analytics service's own predefined names.
    public const string EventLevelUp = "level_up";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";
    public const string ParameterValue = "value";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterCurrency = "currency";

    /// <summary>
    /// Used by RegularEvent, where the time goes out as text, unlike TIME_PLAY, which goes out as a
    /// number.
    /// </summary>
    private const string TIME_WAIT = "time_wait";

    // Only so its object survives scene loads; the operations need no instance.
    protected override void Created() => Object.KeepAcrossLoads();

    // ---- ad life cycle ----

    public static void InterCall(string typeAds) => SendLog("Ad_inters_call", Text(TYPE_AD, typeAds));
    public static void InterReady(string typeAds) => SendLog("Ad_inters_call_available", Text(TYPE_AD, typeAds));
    public static void InterCallFail(string typeAds, int errorCode) =>
        SendLog("Ad_inters_call_failed", Text(TYPE_AD, typeAds), Number(ERROR_CODE, errorCode));
    /// <summary>
    /// Takes the level before the mode, while the level and screen methods take the mode first.
    /// Both are int, so a swapped pair compiles and files the values under the wrong keys.
    /// </summary>
    public static void InterShow(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_inters_show_Active", Placed(typeAds, place, level_id, mode_id));
    public static void InterShowSuccess(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_inters_show_Success", Placed(typeAds, place, level_id, mode_id));
    /// <summary>
    /// The spread copies the four shared parameters into a new array and puts the error code last.
    /// </summary>
    public static void InterShowFail(string typeAds, string place, int level_id, int mode_id, int errorCode) =>
        SendLog("Ad_inters_show_Failed", [.. Placed(typeAds, place, level_id, mode_id), Number(ERROR_CODE, errorCode)]);
    public static void InterShowNotReady(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_inters_show_unavailable", Placed(typeAds, place, level_id, mode_id));

    public static void RewardCall(string typeAds) => SendLog("Ad_reward_call", Text(TYPE_AD, typeAds));
    public static void RewardReady(string typeAds) => SendLog("Ad_reward_call_available", Text(TYPE_AD, typeAds));
    public static void RewardCallFail(string typeAds, int errorCode) =>
        SendLog("Ad_reward_call_failed", Text(TYPE_AD, typeAds), Number(ERROR_CODE, errorCode));
    public static void RewardShow(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_reward_show_Active", Placed(typeAds, place, level_id, mode_id));
    public static void RewardShowSuccess(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_reward_show_Success", Placed(typeAds, place, level_id, mode_id));
    public static void RewardShowFail(string typeAds, string place, int level_id, int mode_id, int errorCode) =>
        SendLog("Ad_reward_show_Failed", [.. Placed(typeAds, place, level_id, mode_id), Number(ERROR_CODE, errorCode)]);
    // Mode before level here, as the reports have always been filed.
    public static void RewardShowNotReady(string typeAds, string place, int level_id, int mode_id) =>
        SendLog("Ad_reward_show_unavailable", Text(TYPE_AD, typeAds), Text(PLACEMENT, place), Number(MODE_ID, mode_id), Number(LEVEL_ID, level_id));

    public static void BannerCall(string typeAds) => SendLog("Ad_banner_call", Text(TYPE_AD, typeAds));
    public static void BannerReady(string typeAds) => SendLog("Ad_banner_ready", Text(TYPE_AD, typeAds));
    public static void BannerCallFail(string typeAds, int errorCode) =>
        SendLog("Ad_banner_call_fail", Text(TYPE_AD, typeAds), Number(ERROR_CODE, errorCode));

    /// <summary>
    /// Open ads carry no type, placement or level; only the two failure events have a parameter,
    /// the error code.
    /// </summary>
    public static void OpenadsCall() => SendLog("Ad_open_call");
    public static void OpenadsReady() => SendLog("Ad_open_ready");
    public static void OpenadsFail(int errorCode) => SendLog("Ad_open_call_fail", Number(ERROR_CODE, errorCode));
    public static void OpenadsShow() => SendLog("Ad_open_show");
    public static void OpenadsShowSuccess() => SendLog("Ad_open_show_success");
    public static void OpenadsShowFail(int errorCode) => SendLog("Ad_open_show_fail", Number(ERROR_CODE, errorCode));
    public static void OpenadsNotReady() => SendLog("Ad_open_not_ready");

    public static void NativeCall(string adId) => SendLog("Ad_native_call", Text(AD_ID, adId));
    public static void NativeReady(string adId) => SendLog("Ad_native_ready", Text(AD_ID, adId));
    /// <summary>
    /// Unlike the other ad failures, this one has no error code to report, only the ad id.
    /// </summary>
    public static void NativeCallFail(string adId) => SendLog("Ad_native_call_fail", Text(AD_ID, adId));
    public static void NativeImpression(string adId) => SendLog("Ad_native_impression", Text(AD_ID, adId));

    public static void InitMaxSuccess() => SendLog("Init_max_success");
    public static void InitMaxFail(int errorCode) => SendLog("Init_max_failed", Number(ERROR_CODE, errorCode));
    public static void InitIrsSuccess() => SendLog("Init_irons_success");
    public static void InitIrsFail(int errorCode) => SendLog("Init_irons_failed", Number(ERROR_CODE, errorCode));

    /// <summary>
    /// The four in-game ad events share one parameter set from InGame, so they differ by name alone
    /// and can be compared ad by ad.
    /// </summary>
    public static void AdIngameActive(int adId, string adName, int level_id) => SendLog("Ad_adverty_active", InGame(adId, adName, level_id));
    public static void AdIngameActiveFail(int adId, string adName, int level_id) => SendLog("Ad_adverty_active_fail", InGame(adId, adName, level_id));
    public static void AdIngameDeactive(int adId, string adName, int level_id) => SendLog("Ad_adverty_deactive", InGame(adId, adName, level_id));
    public static void AdIngameViewed(int adId, string adName, int level_id) => SendLog("Ad_adverty_viewed", InGame(adId, adName, level_id));

    /// <summary>
    /// The amount goes out as a double, not as text, so the service receives a numeric value next
    /// to its currency.
    /// </summary>
    public static void TroasRevenue(double revenue) =>
        SendLog("Daily_Ads_Revenue", Text(ParameterCurrency, CURRENCY), AnalyticsParameter.Of(ParameterValue, revenue));

    // ---- consent and first-run steps ----

    public static void RegularEvent(string name, float _time) => SendLog(name, Text(TIME_WAIT, Shortest(_time)));

    // ---- levels and screens ----

    public static void LevelStart(int mode_id, int level_id, int car_id)
    {
        SendLog("Level_all_start", Level(mode_id, level_id, car_id));
        if (level_id <= 0) SendLog(Format("Level_{0:00}_start", level_id));
    }

    /// <summary>
    /// Sends three events, or four when the id is 0 or below. Level 5 with 3 stars gives
    /// "Level_all_win", "level_up" and "Level_05_03"; level 0 also gets "Level_00_win" before its
    /// star event.
    /// </summary>
    public static void LevelSuccess(int mode_id, int level_id, int car_id, int star, float _time)
    {
        // The float is widened to double, which keeps its binary value: 12.5 stays exact, while
        // 12.3 arrives as about 12.30000019.
        SendLog("Level_all_win", [.. Level(mode_id, level_id, car_id), Number(STAR, star), AnalyticsParameter.Of(TIME_PLAY, (double)_time)]);
        LevelUp(level_id, car_id);
        if (level_id <= 0)
            SendLog(Format("Level_{0:00}_win", level_id), Number(CAR_ID, car_id), AnalyticsParameter.Of(TIME_PLAY, (double)_time));
        // Outside the check above, so each level gets it. Level and stars are both in the name,
        // which is why neither is repeated as a parameter.
        SendLog(Format("Level_{0:00}_{1:00}", level_id, star), Number(CAR_ID, car_id), AnalyticsParameter.Of(TIME_PLAY, (double)_time));
    }

    /// <summary>
    /// LevelSuccess already calls this, so a caller that reports a win must not call it as well, or
    /// the level-up is counted twice.
    /// </summary>
    public static void LevelUp(int level_id, int car_id) =>
        SendLog(EventLevelUp, Number(ParameterLevel, level_id), Number(ParameterCharacter, car_id));

    /// <summary>
    /// The reason travels only with the general event; the numbered one has no parameters. The
    /// names differ too: "Level_all_fail" but "Level_00_failed".
    /// </summary>
    public static void LevelFail(int mode_id, int level_id, int car_id, string failType)
    {
        SendLog("Level_all_fail", [.. Level(mode_id, level_id, car_id), Text(FAIL_REASON, failType)]);
        if (level_id <= 0) SendLog(Format("Level_{0:00}_failed", level_id));
    }

    /// <summary>
    /// Stands apart from LevelFail and does not call it, so a timeout reported here adds nothing to
    /// "Level_all_fail". LevelFailCrashed works the same way.
    /// </summary>
    public static void LevelFailTimeup(int mode_id, int level_id, int car_id)
    {
        SendLog("Level_all_failed_timeup", Level(mode_id, level_id, car_id));
        if (level_id <= 0) SendLog(Format("Level_{0:00}_failed_timeup", level_id));
    }

    public static void LevelFailCrashed(int mode_id, int level_id, int car_id)
    {
        SendLog("Level_all_failed_crashed", Level(mode_id, level_id, car_id));
        if (level_id <= 0) SendLog(Format("Level_{0:00}_failed_crashed", level_id));
    }

    public static void LevelRestart(int mode_id, int level_id, int car_id)
    {
        SendLog("Level_all_restart", Level(mode_id, level_id, car_id));
        if (level_id <= 0) SendLog(Format("Level_{0:00}_restart", level_id));
    }

    public static void LevelRevive(int mode_id, int level_id, int car_id, string failType)
    {
        SendLog("Level_all_revive", [.. Level(mode_id, level_id, car_id), Text(FAIL_REASON, failType)]);
        // Pads to three digits where the other numbered events use two, and puts the reason into
        // the name: level 0 with "crash" gives "Level_000_revive_crash". Each distinct reason
        // therefore makes a separate event name.
        if (level_id <= 0) SendLog(Format("Level_{0:000}_revive_{1}", level_id, failType));
    }

    /// <summary>
    /// The screen events from here to ScreenTimeupReplay carry the same mode, level and car, so
    /// they can be set against the level events by the same keys.
    /// </summary>
    public static void ScreenWinShow(int mode_id, int level_id, int car_id) => SendLog("Screen_win_show", Level(mode_id, level_id, car_id));
    public static void ScreenWinX3(int mode_id, int level_id, int car_id) => SendLog("Screen_win_x3", Level(mode_id, level_id, car_id));
    public static void ScreenWinNext(int mode_id, int level_id, int car_id) => SendLog("Screen_win_next", Level(mode_id, level_id, car_id));
    public static void ScreenFail(int mode_id, int level_id, int car_id) => SendLog("Screen_failed", Level(mode_id, level_id, car_id));
    public static void ScreenFailResumeAds(int mode_id, int level_id, int car_id) => SendLog("Screen_failed_resumeAds", Level(mode_id, level_id, car_id));
    public static void ScreenFailReplay(int mode_id, int level_id, int car_id) => SendLog("Screen_failed_replay", Level(mode_id, level_id, car_id));
    public static void ScreenFailHome(int mode_id, int level_id, int car_id) => SendLog("Screen_failed_home", Level(mode_id, level_id, car_id));
    public static void ScreenTimeup(int mode_id, int level_id, int car_id) => SendLog("Screen_timeup", Level(mode_id, level_id, car_id));
    public static void ScreenTimeupContinueAds(int mode_id, int level_id, int car_id) => SendLog("Screen_timeup_continueAds", Level(mode_id, level_id, car_id));
    public static void ScreenTimeupHome(int mode_id, int level_id, int car_id) => SendLog("Screen_timeup_home", Level(mode_id, level_id, car_id));
    public static void ScreenTimeupReplay(int mode_id, int level_id, int car_id) => SendLog("Screen_timeup_replay", Level(mode_id, level_id, car_id));
    public static void ScreenHomeClick(string button) => SendLog("Screen_home_click", Text(BUTTON_NAME, button));
    public static void ScreenGetCarAds(string button, int mode_id, int level_id) =>
        SendLog("Screen_GetCarAds", Text(BUTTON_NAME, button), Number(MODE_ID, mode_id), Number(LEVEL_ID, level_id));

    // ---- purchases and economy ----

    public static void BuyItem(string name, string type, int level_id) =>
        SendLog("BuyItem_Character", Text(ITEM_NAME, name), Text(BUY_TYPE, type), Number(LEVEL_ID, level_id));
    /// <summary>
    /// The car id is part of the name and not a parameter: car 12 gives "Buy_Car_12", without
    /// padding.
    /// </summary>
    public static void BuyCar(int mode_id, int level_id, int car_id, string type_buy) =>
        SendLog("Buy_Car_" + Decimal(car_id), Number(MODE_ID, mode_id), Text(BUY_TYPE, type_buy), Number(LEVEL_ID, level_id));
    public static void InappPurchase(string sku, string name) => SendLog("InappPurchase", Text(INAPP_SKU, sku), Text(INAPP_NAME, name));
    public static void ClickButton(string name, int level_id) => SendLog("ClickButton", Text(BUTTON_NAME, name), Number(LEVEL_ID, level_id));
    /// <summary>
    /// The day goes into the name, so day 7 is "D7Retention" and each day is a separate event.
    /// </summary>
    public static void DayRetention(int day, int level_id) => SendLog("D" + Decimal(day) + "Retention", Number(LEVEL_ID, level_id));
    /// <summary>
    /// The amount is a long sent as a number, not through Number, which would turn it into text.
    /// </summary>
    public static void EarnVirtualCurrency(long value, string name) =>
        SendLog(EventEarnVirtualCurrency, AnalyticsParameter.Of(ParameterValue, value), Text(ParameterVirtualCurrencyName, name));
    public static void SpendVirtualCurrency(long value, string name) =>
        SendLog(EventSpendVirtualCurrency, AnalyticsParameter.Of(ParameterValue, value), Text(ParameterVirtualCurrencyName, name));

    /// <summary>The one sink: hands the event to the analytics service; an error is logged and never reaches the caller.</summary>
    public static void SendLog(string logName, params AnalyticsParameter[]? param)
    {
        try
        {
            var list = param == null ? new List<AnalyticsParameter>() : new List<AnalyticsParameter>(param);
            ServiceRegistry.Current.Get<IAnalytics>().LogEvent(logName, list);
        }
        catch (Exception e)
        {
            // An ad flow that reports must go on whatever the analytics did.
            Log.Error(e);
        }
    }

    private static AnalyticsParameter Text(string name, string value) => AnalyticsParameter.Of(name, value);
    /// <summary>
    /// Sends whole numbers as text, so ids, stars and error codes reach the service as strings.
    /// Passing the int straight on would change the type of those parameters in the reports.
    /// </summary>
    private static AnalyticsParameter Number(string name, int value) => AnalyticsParameter.Of(name, Decimal(value));

    /// <summary>
    /// Level before mode, the reverse of Level below; the keys tell the values apart, the order
    /// only keeps the events uniform.
    /// </summary>
    private static AnalyticsParameter[] Placed(string typeAds, string place, int level_id, int mode_id) =>
        [Text(TYPE_AD, typeAds), Text(PLACEMENT, place), Number(LEVEL_ID, level_id), Number(MODE_ID, mode_id)];

    private static AnalyticsParameter[] Level(int mode_id, int level_id, int car_id) =>
        [Number(MODE_ID, mode_id), Number(LEVEL_ID, level_id), Number(CAR_ID, car_id)];

    private static AnalyticsParameter[] InGame(int adId, string adName, int level_id) =>
        [Number(AD_INGAME_ID, adId), Text(AD_INGAME_NAME, adName), Number(LEVEL_ID, level_id)];

    /// <summary>
    /// The invariant culture keeps the minus sign the same on each device. This matters because the
    /// result also ends up in event names.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "{0:00}" pads to at least two digits and does not cut longer ids: 0 gives "00", 123 gives
    /// "123", and -1 gives "-01".
    /// </summary>
    private static string Format(string pattern, params object[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);

    // The shortest text that reads back as the same float; zero of either sign is "0".
    private static string Shortest(float value) => value == 0f ? "0" : value.ToString("R", CultureInfo.InvariantCulture);
}
