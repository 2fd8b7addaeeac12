/*
 * Turns CSV text into a header and data rows in one walk over the characters, keeping the current
 * cell, the current record and whether a new cell is starting. Load reads a file and hands its
 * text to Parse, which throws FormatException on bad quoting or when there is no record. Column
 * and Row then search the parsed lists from the start on each call. Rows keep the cell count they
 * had in the text, so a caller that needs a fixed width has to check it.
 */
using System.Text;

namespace Tierboard.Content.Tests.Support;

/// <summary>
/// A strict RFC 4180 reader: quoted cells may hold commas, doubled quotes and line breaks.
/// Strict on purpose, so a stray quote in a table fails here rather than in the app.
/// </summary>
internal sealed class CsvTable
{
    public CsvTable(IReadOnlyList<string> header, IReadOnlyList<IReadOnlyList<string>> rows)
    {
        Header = header;
        Rows = rows;
    }

    public IReadOnlyList<string> Header { get; }
    public IReadOnlyList<IReadOnlyList<string>> Rows { get; }

    public static CsvTable Load(string path) => Parse(File.ReadAllText(path, new UTF8Encoding(false)));

    public static CsvTable Parse(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var cell = new StringBuilder();
        var i = 0;
        // A quote opens a quoted cell only while this is true. It also turns false after a closed
        // quoted cell, so text ending in an empty quoted cell still gets that cell added at the
        // end.
        var atCellStart = true;
        while (i < text.Length)
        {
            var c = text[i];
            if (atCellStart && c == '"')
            {
                i++;
                while (true)
                {
                    if (i >= text.Length) throw new FormatException("unterminated quoted cell");
                    if (text[i] == '"')
                    {
                        // Both quotes are skipped together, so the second is not taken for the
                        // closing one: "a""b" gives a"b.
                        if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i += 2; continue; }
                        i++;
                        break;
                    }
                    cell.Append(text[i++]);
                }
                if (i < text.Length && text[i] is not (',' or '\r' or '\n'))
                    throw new FormatException($"text after a closing quote at {i}");
                atCellStart = false;
                continue;
            }
            switch (c)
            {
                case ',':
                    record.Add(cell.ToString());
                    cell.Clear();
                    atCellStart = true;
                    i++;
                    break;
                case '\r' or '\n':
                    record.Add(cell.ToString());
                    cell.Clear();
                    records.Add(record);
                    record = [];
                    atCellStart = true;
                    // CR LF must count as one break, or the LF would end a second record holding
                    // one empty cell.
                    i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                    break;
                case '"':
                    throw new FormatException($"quote inside an unquoted cell at {i}");
                default:
                    cell.Append(c);
                    atCellStart = false;
                    i++;
                    break;
            }
        }
        // Adds a last record that has no line break after it. After a final break all three
        // conditions are false, so no empty row follows; "a,b," still gets its empty third cell.
        if (!atCellStart || cell.Length > 0 || record.Count > 0)
        {
            record.Add(cell.ToString());
            records.Add(record);
        }
        if (records.Count == 0) throw new FormatException("no header row");
        return new CsvTable(records[0], records.Skip(1).ToArray());
    }

    public int Column(string name)
    {
        var index = Header.ToList().IndexOf(name);
        if (index < 0) throw new KeyNotFoundException($"no column {name}");
        return index;
    }

    /// <summary>The row of an id in a table where ids are unique; null when it is missing.</summary>
    public IReadOnlyList<string>? Row(string id) => Rows.FirstOrDefault(r => r.Count > 0 && r[0] == id);
}
