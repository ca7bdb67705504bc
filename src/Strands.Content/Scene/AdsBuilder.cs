using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The ads facade and its units as scene data: which units exist, their house-network ids (tried in
/// order), and which are kept loaded ahead. How each id behaves is the settings file's <c>ads</c> key.
/// </summary>
internal static class AdsBuilder
{
    public const string InterOpenId = "house/inter/open";
    public static readonly string[] InterDefaultIds = ["house/inter/default-1", "house/inter/default-2"];
    public const string RewardDefaultId = "house/reward/default";
    public const string SmallBannerId = "house/banner/small-1";
    public const string AppOpenId = "house/appopen/1";

    public static AdsController Build(Transform services)
    {
        var ads = new SceneObject("AdsController", services).AddComponent<AdsController>();
        ads.Mediation = AD_MEDIATION.ADMOB;
        ads.InterAds =
        [
            new AdsController.AdmobInter { interName = AdsController.InterName.Inter_Open, inter_android = [InterOpenId], inter_ios = [InterOpenId] },
            // Kept loaded ahead, so a tap finds an ad ready; after a whole failed list it waits before asking again.
            new AdsController.AdmobInter
            {
                interName = AdsController.InterName.Inter_Default, preload = true, cappingFail = true,
                inter_android = [.. InterDefaultIds], inter_ios = [.. InterDefaultIds],
            },
        ];
        ads.RewardAds =
        [
            new AdmobReward { rewardName = RewardName.Reward_Default, preload = true, cappingFail = true, rw_android = [RewardDefaultId], rw_ios = [RewardDefaultId] },
        ];
        ads.small_banner_android = [SmallBannerId];
        ads.small_banner_ios = [SmallBannerId];
        ads.openad_android = [AppOpenId];
        ads.openad_ios = [AppOpenId];
        MrecUnits.Configure(ads);
        return ads;
    }
}
