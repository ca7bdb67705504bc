namespace Strands.Game;

/// <summary>The roster asset.</summary>
[Serializable]
public class CharacterDatas
{
    public List<CharacterDataBase> characterList = new();

    /// <summary>Authoring step: numbers the entries and names them after their place in the list.</summary>
    public void ForceData()
    {
        for (int i = 0; i < characterList.Count; i++)
        {
            characterList[i].playerID = i;
            characterList[i].name = "Player " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
