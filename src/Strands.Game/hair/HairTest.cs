namespace Strands.Game;

/// <summary>Reads the hair table and places the strands under it once per game start.</summary>
/// <remarks>Its start is virtual so a test can record the order of the game's calls.</remarks>
public class HairTest : Component
{
    public Dictionary<int, List<string>> _dictionaryLines = new();
    public Hair[] hair = Array.Empty<Hair>();
    // The table, one strand a line; scene data.
    public TextAsset? hairInfo;
    public string[] _lines = Array.Empty<string>();
    public int _keyLines;
    public string[] _stringSeparators = { "\n" };

    public virtual void StartGame() { }

    public void HairData() { }
}
