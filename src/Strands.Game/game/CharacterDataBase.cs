/*
 * Holds plain character data; CharacterDatas.ForceData overwrites playerID and name from the list
 * index.
 */
namespace Strands.Game;

/// <summary>One roster entry.</summary>
[Serializable]
public class CharacterDataBase
{
    public string name = "";
    public int playerID;
    public bool isFree;
    public Sprite? playerIcon;
    public Sprite? playerBody;
    public Sprite? playerHead;
}
