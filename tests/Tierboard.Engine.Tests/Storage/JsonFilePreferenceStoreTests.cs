/*
 * Runs the shared tests of PreferenceStoreBehaviour on the JSON file store and adds what concerns
 * the file itself: its format, cut writes, leftovers, unreadable or oversized content, links and
 * places that cannot be written. A store answers from memory even when a save failed, so tests
 * open a second store on the same path to see what reached the disk. Tests that plant a file also
 * make a new store afterwards, because _store was constructed before that file existed. The log
 * counts show that a problem was reported, and reported once.
 */
using System.Text;
using System.Text.Json;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;
using Tierboard.Engine.Tests.TestSupport;

namespace Tierboard.Engine.Tests.Storage;

public sealed class JsonFilePreferenceStoreTests : PreferenceStoreBehaviour, IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by _store and the stores Reopen makes, so a count taken here covers them together.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly string _path;
    private readonly JsonFilePreferenceStore _store;

    public JsonFilePreferenceStoreTests()
    {
        // A folder that does not exist yet, as on a first run.
        _path = _folder.Combine("config/tierboard/preferences.json");
        _store = new JsonFilePreferenceStore(_path, _log);
    }

    protected override IPreferenceStore Store => _store;

    /// <summary>
    /// A separate instance on the same path has none of the first store's memory, so what it
    /// answers comes from the file.
    /// </summary>
    protected override IPreferenceStore Reopen() => new JsonFilePreferenceStore(_path, _log);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each entry must condemn the whole file. The number value is valid JSON with a good language
    /// entry beside it, yet that entry is not salvaged. In the last one 0xC3 opens a two-byte UTF-8
    /// sequence, but 0x28 is no continuation byte.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "bad JSON", "{\"language\": \"en\""u8.ToArray() },
        { "an empty file", [] },
        { "an array", "[\"en\"]"u8.ToArray() },
        { "a number value", "{\"language\": \"en\", \"volume\": 3}"u8.ToArray() },
        { "a nested object", "{\"board\": {\"tiers\": 5}}"u8.ToArray() },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', (byte)'"', (byte)'}'] },
    };

    [Fact]
    public void The_file_is_a_plain_json_object_of_strings()
    {
        _store.SetString("language", "fr");
        _store.SetString("last board", "Fruits");

        using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        Assert.Equal("fr", document.RootElement.GetProperty("language").GetString());
        Assert.Equal("Fruits", document.RootElement.GetProperty("last board").GetString());
    }

    [Fact]
    public void A_write_stopped_before_the_rename_reads_back_the_old_value()
    {
        _store.SetString("language", "en");
        // The hook runs within a save, before the new file takes the old one's place. Throwing
        // there leaves the old file standing, while the store keeps "de" in memory and logs one
        // error.
        _store.BeforeReplace = _ => throw new IOException("simulated crash between flush and rename");

        _store.SetString("language", "de");

        Assert.Equal("de", _store.GetString("language"));
        Assert.Single(_log.Errors);
        Assert.Equal("en", new JsonFilePreferenceStore(_path, new MemoryLog()).GetString("language"));
    }

    /// <summary>
    /// Two shapes of leftover count as the store's own: the file name with .tmp, and a dot, the
    /// file name, 32 hex digits and .part.
    /// </summary>
    [Theory]
    [InlineData("preferences.json.tmp")]
    [InlineData(".preferences.json.0123456789abcdef0123456789abcdef.part")]
    public void A_temp_file_left_by_a_crash_is_ignored_and_removed(string name)
    {
        _store.SetString("language", "en");
        var temp = Path.Combine(Path.GetDirectoryName(_path)!, name);
        File.WriteAllText(temp, "{\"language\": \"d");
        // Has the same start and ending as a leftover, but "backup" is not 32 hex digits, so the
        // store must not take the file for its own and delete it.
        var someoneElses = Path.Combine(Path.GetDirectoryName(_path)!, ".preferences.json.backup.part");
        File.WriteAllText(someoneElses, "kept");

        var next = new JsonFilePreferenceStore(_path, _log);

        Assert.Equal("en", next.GetString("language"));
        Assert.False(File.Exists(temp));
        Assert.True(File.Exists(someoneElses));
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_whole_and_the_store_starts_empty(string what, byte[] corrupt)
    {
        _folder.Write("config/tierboard/preferences.json", corrupt);
        // The name to move to is already taken, so setting the file aside has to overwrite the
        // older copy.
        _folder.Write("config/tierboard/preferences.json.bad", "an older corrupt copy");
        var log = new MemoryLog();

        var store = new JsonFilePreferenceStore(_path, log);

        Assert.False(store.HasKey("language"), what);
        Assert.Equal(corrupt, File.ReadAllBytes(_path + ".bad"));
        Assert.False(File.Exists(_path));
        Assert.Single(log.Errors);
        // Together with the line above: one error and no entry of another level.
        Assert.Single(log.Entries);

        store.SetString("language", "it");
        Assert.Equal("it", new JsonFilePreferenceStore(_path, log).GetString("language"));
        // The reopened store writes to this log too, so a second error would mean that the newly
        // saved file could not be read.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_file_written_by_hand_with_a_byte_order_mark_and_comments_loads()
    {
        var text = "\uFEFF{\n  // chosen in the menu\n  \"language\": \"pt\",\n}\n";
        _folder.Write("config/tierboard/preferences.json", Encoding.UTF8.GetBytes(text));

        var store = new JsonFilePreferenceStore(_path, _log);

        Assert.Equal("pt", store.GetString("language"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_the_value_for_this_run()
    {
        // A file where the store's folder should be.
        var blocked = _folder.Write("blocked", "");
        // The path runs through an ordinary file, so its folder cannot be made, whatever rights
        // the user running the test has.
        var store = new JsonFilePreferenceStore(Path.Combine(blocked, "preferences.json"), _log);

        store.SetString("language", "es");

        Assert.Equal("es", store.GetString("language"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Setting_the_value_a_key_already_has_does_not_rewrite_the_file()
    {
        var writes = 0;
        // Counts the saves that get as far as the replacement. Setting an equal value and deleting
        // an absent key must not reach it.
        _store.BeforeReplace = _ => writes++;

        _store.SetString("language", "en");
        _store.SetString("language", "en");
        _store.DeleteKey("absent");

        Assert.Equal(1, writes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_is_a_link_is_read_and_written_through_its_target_and_the_link_stays(bool relative)
    {
        var target = _folder.Write("dotfiles/tierboard.json", "{\"language\": \"hi\"}");
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // A relative link is resolved from the folder that holds it, so from config/tierboard the
        // two steps up lead to the temp folder's root.
        File.CreateSymbolicLink(_path, relative ? "../../dotfiles/tierboard.json" : target);

        var store = new JsonFilePreferenceStore(_path, _log);
        Assert.Equal("hi", store.GetString("language"));
        store.SetString("language", "fr");

        Assert.Equal(target, File.ResolveLinkTarget(_path, returnFinalTarget: true)?.FullName);
        // Compares the link's own text, so a link rewritten with an absolute path would fail even
        // though it leads to the same file.
        Assert.Equal(relative ? "../../dotfiles/tierboard.json" : target, new FileInfo(_path).LinkTarget);
        Assert.Equal("fr", new JsonFilePreferenceStore(target, new MemoryLog()).GetString("language"));
        // No temporary file stays beside the target either.
        Assert.Equal(["tierboard.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_file_larger_than_16_MB_is_set_aside_whole_and_the_store_starts_empty()
    {
        // The run of x alone is as long as the limit, and the 16 characters around it put the file
        // just past it. They are all ASCII, so the string's length is also the file's size in
        // bytes.
        var big = "{\"language\": \"" + new string('x', (int)JsonFilePreferenceStore.MaxFileBytes) + "\"}";
        _folder.Write("config/tierboard/preferences.json", big);
        var log = new MemoryLog();

        var store = new JsonFilePreferenceStore(_path, log);

        Assert.False(store.HasKey("language"));
        Assert.Equal(big.Length, new FileInfo(_path + ".bad").Length);
        var error = Assert.Single(log.Errors);
        Assert.Contains("larger than 16 MB", error);
        store.SetString("language", "es");
        Assert.Equal("es", new JsonFilePreferenceStore(_path, log).GetString("language"));
    }

    [Fact]
    public void A_change_that_would_grow_the_file_past_16_MB_is_refused_and_later_changes_still_save()
    {
        _store.SetString("language", "en");

        // The value alone fills the limit, so the file with its key and quotes would exceed it.
        // Unlike a failed write, a refused change is not kept in memory either.
        _store.SetString("notes", new string('x', (int)JsonFilePreferenceStore.MaxFileBytes));
        // Saves only if the refused value was dropped; with it still held, this state would be too
        // large as well.
        _store.SetString("language", "pt");

        Assert.False(_store.HasKey("notes"));
        Assert.Contains("larger than 16 MB", Assert.Single(_log.Errors));
        var reopened = new JsonFilePreferenceStore(_path, new MemoryLog());
        Assert.Equal("pt", reopened.GetString("language"));
        Assert.False(reopened.HasKey("notes"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_the_values_hold_for_this_run()
    {
        Directory.CreateDirectory(_path);

        var store = new JsonFilePreferenceStore(_path, _log);
        store.SetString("language", "it");

        Assert.Equal("it", store.GetString("language"));
        // Opening the store and setting a value give one error between them, not one each.
        Assert.Contains("it is a folder", Assert.Single(_log.Errors));
        Assert.True(Directory.Exists(_path));
    }
}
