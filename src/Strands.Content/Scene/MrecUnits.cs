using Strands.Game;

namespace Strands.Content;

// The medium-rectangle units of the ads object, as scene data: the opening one on the pickers and
// one per intro page. The house network's behaviour per id comes from the settings' "ads" key.
public static class MrecUnits
{
    public static void Configure(AdsController ads)
    {
        ads.mrec_banner.Clear();
        ads.mrec_banner.Add(Unit(MrecName.Mrec_Open, "house/mrec/open"));
        ads.mrec_banner.Add(Unit(MrecName.Mrec_Intro_01, "house/mrec/intro-01"));
        ads.mrec_banner.Add(Unit(MrecName.Mrec_Intro_02, "house/mrec/intro-02"));
        ads.mrec_banner.Add(Unit(MrecName.Mrec_Intro_03, "house/mrec/intro-03"));
    }

    // Bottom centre: the pickers and the intro keep their controls in the upper part of the screen.
    private static MrecBanner Unit(MrecName name, string id) => new()
    {
        mrecName = name,
        mrec_pos = RectanglePosition.Bottom,
        mrec_android = [id],
        mrec_ios = [id],
    };
}
