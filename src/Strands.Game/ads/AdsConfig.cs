namespace Strands.Game;

// A game's ad set-up as a catalogue document would carry it: the game, then its versions. Plain data;
// the facade takes its ids from its own units.
[Serializable]
public class AdsConfig
{
    public string? code;
    public AdsGameData? game;
    public AdsData[]? versions;
}
