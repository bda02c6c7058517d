/*
 * Pins the mapping between arrow kinds and their text ids in both directions, including what
 * unknown ids and undefined enum values turn into. The ids are matched exactly, so changing one
 * here or in the mapping breaks whatever text still uses the old id.
 */
namespace Quiverfall.Tests.Data;

public class ArrowTypeTests
{
    /// <summary>
    /// Ids cannot be derived from the enum names: RainArrow is "rain", None is "null", and TNT
    /// keeps its capitals.
    /// </summary>
    [Theory]
    [InlineData(ArrowType.Default, "default")]
    [InlineData(ArrowType.RainArrow, "rain")]
    [InlineData(ArrowType.TNT, "TNT")]
    [InlineData(ArrowType.Lightning, "lightning")]
    [InlineData(ArrowType.Unicorn, "unicorn")]
    [InlineData(ArrowType.None, "null")]
    public void String_ids_convert_both_ways(ArrowType kind, string id)
    {
        Assert.Equal(id, kind.GetStringID());
        Assert.Equal(kind, ArrowTypeExtensions.GetArrowTypeByID(id));
    }

    [Fact]
    public void Every_kind_has_a_distinct_id_that_round_trips()
    {
        var all = Enum.GetValues<ArrowType>();
        // The count includes None, which AllKinds leaves out: 27 − 1 = 26. A new kind changes both
        // numbers.
        Assert.Equal(27, all.Length);
        Assert.Equal(all.Length, all.Select(k => k.GetStringID()).Distinct().Count());
        foreach (var kind in all)
            Assert.Equal(kind, ArrowTypeExtensions.GetArrowTypeByID(kind.GetStringID()));
        Assert.Equal(26, ArrowTypeExtensions.AllKinds.Count);
        Assert.DoesNotContain(ArrowType.None, ArrowTypeExtensions.AllKinds);
    }

    /// <summary>
    /// The first two rows differ from real ids only by case.
    /// </summary>
    [Theory]
    [InlineData("tnt")]
    [InlineData("Fire")]
    [InlineData("")]
    [InlineData(null)]
    public void Matching_is_exact_and_an_unknown_id_is_logged_and_reads_as_the_default_arrow(string? id)
    {
        using var log = new LogScope();
        Assert.False(ArrowTypeExtensions.TryGetArrowTypeByID(id, out _));
        // The Try form reports failure silently. This has to be checked before the next call,
        // which logs the error.
        Assert.Empty(log.Problems);
        Assert.Equal(ArrowType.Default, ArrowTypeExtensions.GetArrowTypeByID(id));
        Assert.StartsWith("Invalid string ID", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_outside_the_enum_reads_as_the_no_arrow_id()
    {
        // A cast does not check the range, so the mapping itself must cope with such values.
        Assert.Equal("null", ((ArrowType)99).GetStringID());
        Assert.Equal("null", ((ArrowType)(-1)).GetStringID());
    }
}
