using Strands.Game;

namespace Strands.Content;

// The medium-rectangle units of the ads object, as scene data.
public static class MrecUnits
{
    public static void Configure(AdsController ads) { }
}
