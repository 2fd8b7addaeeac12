/*
 * Checks how CsvTable.Read turns CSV text into typed rows: header names choose the members, cells
 * are converted to each member's type, and a row that cannot be read is left out with a warning.
 * The tests call it through the Read helper, which passes in the log. xUnit makes a new instance
 * of the class for each test case, so the log starts empty and its counts belong to that case
 * alone.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;

namespace Tierboard.Engine.Tests.Resources;

public sealed class CsvTableTests
{
    private readonly MemoryLog _log = new();

    // Public so that the compiler sees the fields as set from outside, as the reader sets them.
    public sealed class TextRow
    {
        public string? Key;
        /// <summary>
        /// A property among fields, because a column must be able to fill either kind of member.
        /// </summary>
        public string? English { get; set; }
        public string? French;
        /// <summary>
        /// The non-null default shows whether a cell without text leaves the member alone or
        /// overwrites it.
        /// </summary>
        public string Note = "none";
    }

    public enum Tier { S, A, B }

    public sealed class TypedRow
    {
        public string? Name;
        public int Count;
        public int? Rank { get; set; }
        public Tier Tier;
        public bool Hidden;
        public double Weight;
    }

    public sealed class UnreadableRow
    {
        public string? Name;
        /// <summary>
        /// A list has no conversion from the text of one cell, so a column of this name cannot be
        /// filled.
        /// </summary>
        public List<string>? Tags;
    }

    [Fact]
    public void Columns_fill_members_of_the_same_name_in_any_order()
    {
        // The Unknown column matches no member and is passed over without a log entry.
        var rows = Read<TextRow>("French,Unknown,Key,English\nbonjour,?,hello,hello there\nau revoir,?,bye,goodbye\n");

        Assert.Collection(rows,
            r => Assert.Equal(("hello", "hello there", "bonjour", "none"), (r.Key, r.English, r.French, r.Note)),
            r => Assert.Equal(("bye", "goodbye", "au revoir", "none"), (r.Key, r.English, r.French, r.Note)));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Header_names_match_members_case_sensitively()
    {
        var row = Assert.Single(Read<TextRow>("key,ENGLISH,French\nhello,hi,salut\n"));

        Assert.Null(row.Key);
        Assert.Null(row.English);
        Assert.Equal("salut", row.French);
    }

    [Fact]
    public void Empty_and_missing_cells_leave_members_at_their_defaults()
    {
        // Three ways of having no value: an empty cell, a quoted empty cell and a row that ends
        // early.
        var rows = Read<TextRow>("Key,English,Note\nk1,,\nk2,\"\",\"\"\nk3\n");

        Assert.All(rows, r => Assert.Null(r.English));
        Assert.All(rows, r => Assert.Equal("none", r.Note));
        Assert.Equal(["k1", "k2", "k3"], rows.Select(r => r.Key));
    }

    [Theory]
    [InlineData("Key,English\nk,\"one, two\"\n", "one, two")]
    [InlineData("Key,English\nk,\"say \"\"hi\"\"\"\n", "say \"hi\"")]
    [InlineData("Key,English\nk,\"two\nlines\"\n", "two\nlines")]
    [InlineData("Key,English\r\nk,\"crlf\r\ninside\"\r\n", "crlf\r\ninside")]
    [InlineData("Key,English\nk,no newline at the end", "no newline at the end")]
    [InlineData("\uFEFFKey,English\nk,after a byte order mark\n", "after a byte order mark")]
    [InlineData("Key,English\nk,  spaces kept  \n", "  spaces kept  ")]
    [InlineData("Key,English\nk,ünïcödé 🎲\n", "ünïcödé 🎲")]
    public void Quoted_and_unusual_cells_read_as_their_text(string csv, string expected)
    {
        var row = Assert.Single(Read<TextRow>(csv));

        // A byte order mark left on the first header would keep it from matching Key, and this
        // would be null.
        Assert.Equal("k", row.Key);
        Assert.Equal(expected, row.English);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("Key,English\nok1,a\nbad,a\"b\nok2,b\n", 3)]
    [InlineData("Key,English\nok1,a\n\"bad\"x,a\nok2,b\n", 3)]
    [InlineData("Key,English\nok1,\"two\nlines\"\nbad,\"x\"y\nok2,b\n", 4)]
    public void A_malformed_row_is_skipped_with_a_warning_naming_its_line(string csv, int line)
    {
        var rows = Read<TextRow>(csv);

        Assert.Equal(["ok1", "ok2"], rows.Select(r => r.Key));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains($"line {line}", warning);
    }

    /// <summary>
    /// Blank lines after the header are neither rows nor errors, so the last case leaves the log
    /// empty too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Key,English")]
    [InlineData("Key,English\n")]
    [InlineData("Key,English\n\n\n")]
    public void No_text_or_a_header_alone_gives_no_rows(string? csv)
    {
        Assert.Empty(Read<TextRow>(csv));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_malformed_header_loads_nothing_rather_than_taking_a_row_for_the_header()
    {
        // Dropping a bad header as a bad row is dropped would let k,v name the columns, so the
        // whole table is given up.
        Assert.Empty(Read<TextRow>("Key,\"English\"x\nk,v\n"));
        Assert.Single(_log.Warnings, w => w.Contains("header"));
    }

    [Fact]
    public void Numbers_enums_and_booleans_are_parsed()
    {
        // In the second row the empty cells leave Count at 0 and Rank at null, a lower-case b is
        // taken for Tier.B, no reads as false and 1e3 as 1000.
        var rows = Read<TypedRow>("Name,Count,Rank,Tier,Hidden,Weight\napple,3,1,A,true,0.5\npear,,,b,no,1e3\n");

        Assert.Collection(rows,
            r => Assert.Equal(("apple", 3, (int?)1, Tier.A, true, 0.5), (r.Name, r.Count, r.Rank, r.Tier, r.Hidden, r.Weight)),
            r => Assert.Equal(("pear", 0, (int?)null, Tier.B, false, 1000.0), (r.Name, r.Count, r.Rank, r.Tier, r.Hidden, r.Weight)));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The cases are a word for a number, a number beyond the range of int, and an unknown enum
    /// name, then two that Enum.Parse would accept: the number 1 and the list S,A. An enum cell has
    /// to be a single name.
    /// </summary>
    [Theory]
    [InlineData("Name,Count\nok1,1\nbad,three\nok2,2\n", "Count")]
    [InlineData("Name,Count\nok1,1\nbad,99999999999\nok2,2\n", "Count")]
    [InlineData("Name,Tier\nok1,S\nbad,Z\nok2,B\n", "Tier")]
    [InlineData("Name,Tier\nok1,S\nbad,1\nok2,B\n", "Tier")]
    [InlineData("Name,Tier\nok1,S\nbad,\"S,A\"\nok2,B\n", "Tier")]
    public void A_cell_that_does_not_convert_skips_its_row_with_a_warning(string csv, string column)
    {
        var rows = Read<TypedRow>(csv);

        Assert.Equal(["ok1", "ok2"], rows.Select(r => r.Name));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("line 3", warning);
        Assert.Contains(column, warning);
    }

    [Fact]
    public void A_column_for_a_member_that_text_cannot_fill_is_ignored_with_one_warning()
    {
        var rows = Read<UnreadableRow>("Name,Tags\na,x\nb,y\n");

        Assert.Equal(["a", "b"], rows.Select(r => r.Name));
        Assert.All(rows, r => Assert.Null(r.Tags));
        // Both rows have a Tags cell, but the column is reported once and the rows are kept.
        Assert.Single(_log.Warnings, w => w.Contains("Tags"));
    }

    private IReadOnlyList<T> Read<T>(string? csv) where T : class, new() => CsvTable.Read<T>(csv, _log, "test.csv");
}
