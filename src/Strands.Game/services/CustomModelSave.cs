namespace Strands.Game;

// The saved progress of one catalogue item, keyed by its id.
[Serializable]
public class CustomModelSave
{
    public int ID;
    public bool Unlock;
    public int Ads;
    public int Card;
}
