/*
 * Describes one entry of AdsMediation.adUnits as plain strings, each of which may be null.
 */
namespace Strands.Game;

[Serializable]
public class AdsUnit
{
    public string? id;
    public string? name;
    public string? placement;
    public string? format;
}
