namespace Strands.Game;

// An authored list of catalogue items of one kind, with the player's progress on them.
[Serializable]
public class CustomData
{
    public CUSTOM_TYPE type;
    public List<CustomModel>? listItems = new();

    /// <summary>The progress of every item, in item order; null when there is no item list.</summary>
    public List<CustomModelSave>? SaveDataList =>
        listItems?.Select(m => new CustomModelSave { ID = m.ID, Unlock = m.Unlock, Ads = m.CurrentAds, Card = m.CurrentCard }).ToList();

    /// <summary>Puts saved progress back: an item without a record ends locked and keeps its counts; the first record of an id wins.</summary>
    public void UpdateFromSaveData(List<CustomModelSave>? _saveData)
    {
        if (listItems == null) return;
        foreach (var item in listItems)
        {
            item.Unlock = false;
            var saved = _saveData?.FirstOrDefault(s => s != null && s.ID == item.ID);
            if (saved == null) continue;
            item.Unlock = saved.Unlock;
            item.CurrentAds = saved.Ads;
            item.CurrentCard = saved.Card;
        }
    }

    /// <summary>Clears the ad and card counts; what is unlocked stays unlocked.</summary>
    public void Reset()
    {
        if (listItems == null) return;
        foreach (var item in listItems)
        {
            item.CurrentAds = 0;
            item.CurrentCard = 0;
        }
    }
}
