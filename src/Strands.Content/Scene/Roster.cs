/*
 * Pairs each index from 0 to 4 with its Free flag and the three pictures under its char folder,
 * giving ServicesBuilder the list it hands to the DataManager.
 */
using Strands.Game;

namespace Strands.Content;

/// <summary>The salon's clients: three come in for free, two after a rewarded ad.</summary>
internal static class Roster
{
    /// <summary>
    /// Free needs an entry for each index below this, or Create throws.
    /// </summary>
    public const int Count = 5;
    private static readonly bool[] Free = { true, true, true, false, false };

    public static CharacterDatas Create()
    {
        var datas = new CharacterDatas();
        for (int i = 0; i < Count; i++)
        {
            datas.characterList.Add(new CharacterDataBase
            {
                isFree = Free[i],
                playerIcon = ArtKit.Get($"char{i}/icon"),
                playerBody = ArtKit.Get($"char{i}/body"),
                playerHead = ArtKit.Get($"char{i}/head"),
            });
        }
        datas.ForceData();
        return datas;
    }
}
