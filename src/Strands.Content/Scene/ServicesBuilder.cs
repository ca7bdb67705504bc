using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The services every screen uses: ads, the remote settings, the launch's outside services, the
/// analytics logger and the player's data. The logger keeps this whole group across scene loads.
/// </summary>
internal static class ServicesBuilder
{
    public static DataManager Build(SceneObject services)
    {
        AdsBuilder.Build(services.Transform);
        new SceneObject("GameConfig", services.Transform).AddComponent<GameConfig>();
        new SceneObject("Tracking", services.Transform).AddComponent<Tracking>();
        new SceneObject("FirebaseLogger", services.Transform).AddComponent<FirebaseLogger>();
        new SceneObject("ATTHelper", services.Transform).AddComponent<ATTHelper>();
        var dataManager = new SceneObject("DataManager", services.Transform).AddComponent<DataManager>();
        dataManager.characterDatas = Roster.Create();
        return dataManager;
    }
}
