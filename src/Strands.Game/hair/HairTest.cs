namespace Strands.Game;

// The hair data table that places the strands; for now it only holds them.
public class HairTest : Component
{
    public Hair[] hair = Array.Empty<Hair>();

    public void StartGame() { }
}
