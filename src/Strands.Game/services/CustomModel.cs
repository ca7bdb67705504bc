namespace Strands.Game;

// One catalogue item: what it shows, what unlocking it costs, and how far the player has got.
[Serializable]
public class CustomModel
{
    public int ID;
    public bool Unlock;
    public int Price;
    public string Name = "";
    // Authored asset references, carried for games that draw or sell items; nothing here reads Mat or Source.
    public object? Mat;
    public CUSTOM_TYPE Type;
    public SceneObject? Source;
    public Sprite? Thumb;
    public Color ColorCode;
    public bool UnlockByAds;
    public int PriceAds;
    public int CurrentAds;
    public bool UnlockByCard;
    public int CardId;
    public int PriceCard;
    public int CurrentCard;

    public CustomModel() { }

    public CustomModel(int _id)
    {
        ID = _id;
        Price = 0;
        Name = "";
    }
}
