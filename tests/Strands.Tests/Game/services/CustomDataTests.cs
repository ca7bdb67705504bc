/*
 * Checks how CustomData turns its items into save records and applies such records back: a round
 * trip, a null list, records that are missing, unknown or repeated, and a reset. Each test builds
 * a fresh set through Languages and compares it as id:unlock:ads:card strings from Progress.
 */
using Strands.Game;

namespace Strands.Tests.Game.services;

public class CustomDataTests
{
    private static CustomData Languages() => new()
    {
        type = CUSTOM_TYPE.LANGUAGE,
        listItems =
        [
            new CustomModel(1) { Name = "English", Unlock = true, CurrentAds = 3, CurrentCard = 1 },
            new CustomModel(2) { Name = "Deutsch", Unlock = false, CurrentAds = 1, CurrentCard = 0 },
            new CustomModel(3) { Name = "Tiếng Việt", Unlock = true, CurrentAds = 0, CurrentCard = 4 },
        ],
    };

    private static string[] Progress(CustomData d) => d.listItems!.Select(m => $"{m.ID}:{m.Unlock}:{m.CurrentAds}:{m.CurrentCard}").ToArray();

    [Fact]
    public void Saved_progress_reads_back_into_the_items()
    {
        var data = Languages();
        var saved = data.SaveDataList!;
        Assert.Equal([1, 2, 3], saved.Select(s => s.ID));

        // A second, separately built set has every saved value changed first, so the final match
        // can come from nothing but the records.
        var other = Languages();
        foreach (var m in other.listItems!) { m.Unlock = !m.Unlock; m.CurrentAds = 9; m.CurrentCard = 9; }
        other.UpdateFromSaveData(saved);

        Assert.Equal(Progress(data), Progress(other));
    }

    [Fact]
    public void No_save_list_locks_every_item_and_keeps_its_counts()
    {
        var data = Languages();
        data.UpdateFromSaveData(null);
        Assert.Equal(["1:False:3:1", "2:False:1:0", "3:False:0:4"], Progress(data));
    }

    [Fact]
    public void An_item_without_a_record_ends_locked_unknown_ids_are_ignored_and_the_first_record_of_an_id_wins()
    {
        var data = Languages();
        // Item 3 takes 5 and 6 from its first record, not 8 and 8. Items 1 and 2 have no record
        // and end locked with their counts kept, so item 1 goes from 1:True:3:1 to 1:False:3:1.
        data.UpdateFromSaveData(
        [
            new CustomModelSave { ID = 3, Unlock = true, Ads = 5, Card = 6 },
            new CustomModelSave { ID = 42, Unlock = true, Ads = 7, Card = 7 },
            new CustomModelSave { ID = 3, Unlock = false, Ads = 8, Card = 8 },
        ]);
        Assert.Equal(["1:False:3:1", "2:False:1:0", "3:True:5:6"], Progress(data));
    }

    [Fact]
    public void Reset_clears_the_counts_and_leaves_what_is_unlocked()
    {
        var data = Languages();
        data.Reset();
        Assert.Equal(["1:True:0:0", "2:False:0:0", "3:True:0:0"], Progress(data));
        Assert.Null(new CustomData { listItems = null }.SaveDataList);
    }
}
