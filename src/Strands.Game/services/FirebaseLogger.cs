using Strands.Platform;

namespace Strands.Game;

// Turns the app's named occurrences into analytics events; callers never build names or parameters themselves.
public class FirebaseLogger : Component
{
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
    public const string INAPP_NAME = "name";
    public const string ITEM_NAME = "name_item";
    public const string BUY_TYPE = "type_buy";
    public const string AD_INGAME_ID = "ad_adverty_id";
    public const string AD_INGAME_NAME = "ad_adverty_name";
    public const string CURRENCY = "USD";

    public static void RegularEvent(string name, float _time) { }

    public static void SendLog(string logName, params AnalyticsParameter[]? param) { }
}
