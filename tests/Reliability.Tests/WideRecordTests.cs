using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Reliability.Tests;

/// <summary>A record of the widest size the format allows opens, and a repeated field is
/// still found when it is the last one (bench/ measures how long the check takes).</summary>
public class WideRecordTests
{
    [Fact]
    public void A_record_of_65535_fields_opens()
    {
        var store = SaveStore.OpenReadOnly(SaveSeeds.WideRecord(ushort.MaxValue), "wide");

        Assert.Equal("record Wide", store.DescribeStoredType("w"));
    }

    [Fact]
    public void A_repeated_last_field_of_a_wide_record_is_corrupt()
    {
        var e = Assert.Throws<SaveFormatException>(() => SaveStore.OpenReadOnly(SaveSeeds.WideRecord(ushort.MaxValue, repeatLast: true), "wide"));

        Assert.Contains("declares field \"f0\" twice", e.Message);
    }
}
