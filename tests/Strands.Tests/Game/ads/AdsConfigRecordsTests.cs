/*
 * Checks by reflection that newly built ad configuration records hold null in their public fields,
 * and pins values and gaps in the numbering of the two ad enumerations.
 */
using Strands.Game;

namespace Strands.Tests.Game.ads;

/// <summary>The ad catalogue's records start empty, and the enumerations' gaps name nothing.</summary>
public class AdsConfigRecordsTests
{
    public static TheoryData<object> FreshRecords => new() { new AdsConfig(), new AdsGameData(), new AdsData(), new AdsMediation(), new AdsUnit() };

    [Theory]
    [MemberData(nameof(FreshRecords))]
    public void A_fresh_record_has_every_field_absent(object record)
    {
        var fields = record.GetType().GetFields();
        // Assert.All passes on an empty list, so a record without public fields would otherwise
        // pass unchecked.
        Assert.NotEmpty(fields);
        Assert.All(fields, f => Assert.Null(f.GetValue(record)));
    }

    [Fact]
    public void The_gaps_in_the_numbering_name_no_member()
    {
        Assert.False(Enum.IsDefined(typeof(AD_FORMAT), 4));
        // Range takes a start and a count: 85 values from 16 run to 100 inclusive.
        Assert.All(Enumerable.Range(16, 85), v => Assert.False(Enum.IsDefined(typeof(AD_PLACEMENT), v), $"{v} names a placement"));
        Assert.Equal(46, Enum.GetValues<AD_PLACEMENT>().Length);
        Assert.Equal(130, (int)AD_PLACEMENT.NativeInterAll);
        Assert.Equal(5, (int)AD_FORMAT.AppOpen);
    }
}
