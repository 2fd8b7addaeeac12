/*
 * Pins how CsvTable.Parse handles quoting and line ends. The accepted cases each hold a header and
 * one row, whose second cell has to come back as the expected text. The rejected cases have to
 * throw a FormatException rather than return a guessed cell.
 */
using Tierboard.Content.Tests.Support;

namespace Tierboard.Content.Tests;

/// <summary>The table checks are only as good as the reader under them.</summary>
public sealed class CsvTableTests
{
    [Theory]
    [InlineData("Id,en\r\na,\"x, y\"\r\n", "x, y")]
    [InlineData("Id,en\na,\"say \"\"hi\"\"\"\n", "say \"hi\"")]
    [InlineData("Id,en\r\na,\"two\r\nlines\"\r\n", "two\r\nlines")]
    [InlineData("Id,en\r\na,last row without a line break", "last row without a line break")]
    [InlineData("Id,en\r\na,\r\n", "")]
    public void Quoted_cells_read_back_to_their_text(string csv, string expected)
    {
        var table = CsvTable.Parse(csv);
        Assert.Equal(["Id", "en"], table.Header);
        var row = Assert.Single(table.Rows);
        Assert.Equal(["a", expected], row);
    }

    /// <summary>
    /// The cases are a quote that is never closed, a quote inside an unquoted cell, and text after
    /// a closing quote.
    /// </summary>
    [Theory]
    [InlineData("Id,en\r\na,\"open\r\n")]
    [InlineData("Id,en\r\na,b\"c\r\n")]
    [InlineData("Id,en\r\na,\"b\"c\r\n")]
    public void A_broken_quote_is_rejected(string csv)
    {
        Assert.Throws<FormatException>(() => CsvTable.Parse(csv));
    }
}
