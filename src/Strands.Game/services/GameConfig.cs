namespace Strands.Game;

// Holds the one settings record every reader takes its ads and picker switches from, afresh each time.
public class GameConfig : Singleton<GameConfig>
{
    public RemoteConfig remoteConfig = new();

    public void StartGame() => remoteConfig = new RemoteConfig();
}
