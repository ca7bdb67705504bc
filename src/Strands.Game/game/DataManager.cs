namespace Strands.Game;

/// <summary>Owns the roster asset for the scene.</summary>
public class DataManager : Singleton<DataManager>
{
    public CharacterDatas characterDatas = new();
}
