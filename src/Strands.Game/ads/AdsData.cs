namespace Strands.Game;

// One version of the game and its mediation networks.
[Serializable]
public class AdsData
{
    public string? code;
    public AdsMediation[]? mediations;
}
