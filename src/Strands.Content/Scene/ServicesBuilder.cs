using Strands.Game;

namespace Strands.Content;

/// <summary>The services every screen uses: ads, the remote settings and the player's data.</summary>
internal static class ServicesBuilder
{
    public static DataManager Build(SceneObject services)
    {
        new SceneObject("AdsController", services.Transform).AddComponent<AdsController>();
        new SceneObject("GameConfig", services.Transform).AddComponent<GameConfig>();
        var dataManager = new SceneObject("DataManager", services.Transform).AddComponent<DataManager>();
        dataManager.characterDatas = Roster.Create();
        return dataManager;
    }
}
