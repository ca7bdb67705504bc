/*
 * Groups one AdsData mediation entry's codes with its ad units; the array may be null.
 */
namespace Strands.Game;

[Serializable]
public class AdsMediation
{
    public string? code;
    public string? appCode;
    public AdsUnit[]? adUnits;
}
