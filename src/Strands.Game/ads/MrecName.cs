/*
 * Identifies a medium rectangle; when Mrec_Open loads or fails, AdsController also counts an
 * opening ad.
 */
namespace Strands.Game;

public enum MrecName
{
    None = 0,
    Mrec_Open = 1,
    Mrec_Start_Level = 2,
    Mrec_End_Level = 3,
    Mrec_Default = 4,
    Mrec_Daily = 5,
    Mrec_Spin = 6,
    Mrec_Exit = 7,
    Mrec_Intro_01 = 8,
    Mrec_Intro_02 = 9,
    Mrec_Intro_03 = 10,
}
