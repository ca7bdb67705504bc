namespace Strands.Game;

// Holds the settings record that the remote fetch will fill.
public class GameConfig : Singleton<GameConfig>
{
    public RemoteConfig remoteConfig = new();
}
