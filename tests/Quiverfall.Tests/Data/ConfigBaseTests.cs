/*
 * Checks the shared behavior of config tables through a tiny table class defined here: indexing,
 * failed parsing and creation of an empty sibling. Text goes in through SetDataFromText, which
 * hands it to the class's own LoadDataFromText and keeps the resulting list as records. A null
 * list means the parse failed, and the table must then act as an empty one.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

public class ConfigBaseTests
{
    sealed class Row { public string name = ""; }

    // Reads one name per data line; "fail" anywhere gives no list, like a reader that hit a bad row.
    sealed class NameTable : ConfigBase<Row>
    {
        /// <summary>
        /// Skips the two header lines, so every later line becomes a row, even a blank one.
        /// </summary>
        public override List<Row>? LoadDataFromText(string text) =>
            text.Contains("fail", StringComparison.Ordinal) ? null : text.Split('\n').Skip(2).Select(l => new Row { name = l }).ToList();
    }

    static NameTable Filled(params string[] names)
    {
        var t = new NameTable();
        // The text ends with a line break before the names, so calling this with no names would
        // still give one row with an empty name.
        t.SetDataFromText("h1\nh2\n" + string.Join("\n", names));
        return t;
    }

    [Fact]
    public void A_new_table_is_empty_and_initial()
    {
        var t = new NameTable();
        Assert.Equal(0, t.Count);
        Assert.Null(t[0]);
        Assert.Equal(Status.Initial, t.cofStatus.status);
        Assert.Empty(t.indices);
    }

    [Fact]
    public void Indexer_reads_and_writes_only_inside_the_table()
    {
        var t = Filled("a", "b");
        Assert.Equal(2, t.Count);
        Assert.Equal("b", t[1]!.name);
        Assert.Null(t[-1]);
        Assert.Null(t[2]);

        t[1] = new Row { name = "c" };
        // Writes outside the range are dropped: they neither throw nor extend the table.
        t[2] = new Row { name = "x" };
        t[-1] = new Row { name = "y" };
        Assert.Equal(new[] { "a", "c" }, t.Select(r => r.name));
    }

    [Fact]
    public void A_failed_parse_leaves_no_records_and_reads_as_empty()
    {
        var t = Filled("a");
        t.SetDataFromText("fail");
        Assert.Null(t.records);
        Assert.Equal(0, t.Count);
        Assert.Null(t[0]);
        // With no record list even index 0 is out of range, so this write is ignored and
        // enumeration still works.
        t[0] = new Row();
        Assert.Empty(t);
    }

    [Fact]
    public void CreateEmpty_gives_a_new_empty_table_of_the_same_class()
    {
        // Used through the interface, as by code that does not know the row type. Filling the new
        // table must leave the first one untouched.
        IConfigTable t = Filled("a", "b");
        var fresh = t.CreateEmpty();
        Assert.IsType<NameTable>(fresh);
        Assert.NotSame(t, fresh);
        Assert.Equal(0, fresh.Count);
        Assert.Equal(typeof(Row), fresh.RecordType);
        fresh.SetDataFromText("h\nh\nz");
        Assert.Equal(1, fresh.Count);
        Assert.Equal(2, t.Count);
    }
}
