namespace Strands.Game;

// The hair data table that places the strands; for now it only holds them.
public class HairTest : Component
{
    // The table, one strand a line; scene data.
    public TextAsset? hairInfo;
    public Hair[] hair = Array.Empty<Hair>();

    public void StartGame() { }
}
