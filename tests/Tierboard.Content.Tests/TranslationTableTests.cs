/*
 * Checks the packaged CSV tables themselves: encoding, header, row shape, unique ids and complete
 * translations. Each test loads its table afresh through Load, so no parsed table is shared
 * between tests, and then finds cells by row id and by the column index the header gives. The
 * theories take their cases from the lists at the top and from the category files, so a new fixed
 * id or category is checked once it is listed there.
 */
using System.Text.RegularExpressions;
using Tierboard.Content.Tests.Support;

namespace Tierboard.Content.Tests;

public sealed partial class TranslationTableTests
{
    /// <summary>
    /// The order counts: the header test expects exactly Id followed by these names in this
    /// sequence.
    /// </summary>
    private static readonly string[] Languages = ["es", "en", "pt", "fr", "it", "hi"];

    public static TheoryData<string> Tables => new("TranslationTexts", "TranslationSpriteNames", "TL_Sentences");

    // The texts the screens look up by these exact ids.
    public static TheoryData<string> FixedTextIds => new(
        "ShareMessage", "ShareSubject", "RateApp_MainText", "RateApp_RateText", "RateApp_Close",
        "Menu_Creator", "Menu_Languages", "Menu_Choose",
        "TierMaker_Back", "TierMaker_Screenshot", "TierMaker_AddImage",
        "Message_Close", "Message_DropImages",
        "Message_PictureIsFolder", "Message_PictureNotAFile", "Message_PictureNoPermission", "Message_PictureNotDecodable",
        "Menu_Open", "TierMaker_Save", "TierMaker_Undo", "TierMaker_Redo", "File_OpenTitle", "File_SaveTitle", "File_FilterName",
        "File_Saved", "File_Damaged", "File_Newer", "File_Unsafe", "File_TooLarge", "File_PictureTooLarge", "File_Unreadable",
        "File_LeftOut", "File_DiskFull", "File_ReadOnly", "File_SaveFailed", "Paste_NoPicture", "Paste_NotHere", "Paste_FolderFull", "Paste_FolderReadOnly", "Paste_FolderFailed",
        "Share_Title", "Share_Copy", "Share_Save", "Share_Open", "Share_Close", "Share_Saved", "Share_SavedInNewFolder", "Share_Copied",
        "Share_Opened", "Share_CopyFailed", "Share_SaveFailed", "Share_OpenFailed",
        "Reason_NoSpace", "Reason_NotWritable", "Reason_NotAFolder", "Reason_FolderMissing", "Reason_Refused", "Reason_NoProgram", "Reason_Other",
        "Message_ScreenshotFailed",
        "Language_Choose",
        "Keys_Title", "Keys_Tab", "Keys_Arrows", "Keys_Press", "Keys_Carry", "Keys_Escape", "Keys_BackspaceName", "Keys_Help",
        "Keys_Paste", "Keys_SaveOpen", "Keys_Undo", "Keys_Redo");

    /// <summary>
    /// A category's name is also the id of its text, so each category file adds a case that needs a
    /// row in TranslationTexts.
    /// </summary>
    public static TheoryData<string> CategoryNames =>
        new(CategoryFile.Index().Select(f => CategoryFile.Load(f).CategoryName));

    internal static CsvTable Load(string table) => CsvTable.Load(Assets.Path("CSVs", table + ".csv"));

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_starts_with_the_id_and_language_header_in_order(string table)
    {
        Assert.Equal(["Id", .. Languages], Load(table).Header);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_is_utf8_without_a_byte_order_mark(string table)
    {
        var bytes = File.ReadAllBytes(Assets.Path("CSVs", table + ".csv"));
        Assert.False(bytes is [0xEF, 0xBB, 0xBF, ..], "the table starts with a byte order mark");
        // The decoded text is discarded; the strict decoder throws on an invalid byte sequence,
        // and that exception fails the test.
        _ = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_row_has_an_id_and_one_cell_per_language_without_stray_spaces(string table)
    {
        foreach (var row in Load(table).Rows)
        {
            // Seven is the id plus the six languages; a missing cell or a surplus one, such as
            // from an unquoted comma, changes the count.
            Assert.True(row.Count == 7, $"{table}: row {string.Join(",", row)} has {row.Count} cells");
            Assert.False(string.IsNullOrWhiteSpace(row[0]), $"{table}: a row has no id");
            Assert.All(row, cell => Assert.Equal(cell.Trim(), cell));
        }
    }

    /// <summary>
    /// TL_Sentences is left out because its ids name decks: several rows may share an id, each
    /// adding a sentence to that deck's list.
    /// </summary>
    [Theory]
    [InlineData("TranslationTexts")]
    [InlineData("TranslationSpriteNames")]
    public void An_id_appears_once_in_the_text_and_picture_tables(string table)
    {
        var repeated = Load(table).Rows.GroupBy(r => r[0]).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    [Theory]
    [MemberData(nameof(FixedTextIds))]
    [MemberData(nameof(CategoryNames))]
    public void A_text_the_app_shows_is_translated_into_all_six_languages(string id)
    {
        var table = Load("TranslationTexts");
        var row = table.Row(id);
        Assert.True(row is not null, $"no row for {id}");
        // The column is looked up by language name, and a cell holding only spaces counts as
        // untranslated.
        foreach (var language in Languages)
            Assert.False(string.IsNullOrWhiteSpace(row![table.Column(language)]), $"{id} has no {language} text");
    }

    [Fact]
    public void Hindi_texts_are_written_in_devanagari()
    {
        var table = Load("TranslationTexts");
        var hi = table.Column("hi");
        // One Devanagari character is enough to pass, so a Hindi text may still contain Latin
        // words or placeholders; an empty cell is reported.
        var latinOnly = table.Rows.Where(r => !Devanagari().IsMatch(r[hi])).Select(r => r[0]);
        Assert.Empty(latinOnly);
    }

    [Fact]
    public void Every_translation_keeps_the_format_placeholders_of_the_english_text()
    {
        var table = Load("TranslationTexts");
        var en = table.Column("en");
        foreach (var row in table.Rows)
        {
            // Both sides are sorted, so a translation may reorder its placeholders but must use
            // each as often as English does: "{1} of {0}" matches "{0}: {1}", while a text with
            // {0} alone does not.
            var expected = Placeholders(row[en]);
            foreach (var language in Languages)
                Assert.True(expected.SequenceEqual(Placeholders(row[table.Column(language)])),
                    $"{row[0]} in {language} does not keep the placeholders {string.Join(" ", expected)}");
        }
    }

    private static string[] Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    /// <summary>
    /// Matches only digits in braces, such as {0} or {12}; a form with a format part, such as
    /// {0:N1}, is not seen by the comparison.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\p{IsDevanagari}")]
    private static partial Regex Devanagari();
}
