namespace Strands.Game;

// The hair data table that places the strands; for now it only holds them.
// Its operations are virtual so a test can put a recording double in its place.
public class HairTest : Component
{
    // The table, one strand a line; scene data.
    public TextAsset? hairInfo;
    public Hair[] hair = Array.Empty<Hair>();

    public virtual void StartGame() { }
}
