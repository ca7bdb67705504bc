namespace Strands.Game;

// One hair strand with its drawing tables and styling operations; for now it only keeps its preset.
public class Hair : Component
{
    // The last preset applied, −1 before any.
    public int idPlayer = -1;
    public bool started;

    public void StartGame() => started = true;

    public void SetHaire(int idPlayer) => this.idPlayer = idPlayer;
}
