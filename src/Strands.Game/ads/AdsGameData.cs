/*
 * Carries a platform and package id as plain serializable data; either may be null.
 */
namespace Strands.Game;

[Serializable]
public class AdsGameData
{
    public string? platform;
    public string? packageId;
}
