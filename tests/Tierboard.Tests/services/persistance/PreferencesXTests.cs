/*
 * Pins the stored format of string and boolean arrays in PreferencesX and how it answers bad
 * values. A string array is a Base64 block of type byte 3 and one length byte per entry, then a
 * separator and the joined text. A boolean array is one Base64 block of type byte 2, a four-byte
 * count and packed bits. Tests either save and inspect the stored text, or plant a value in the
 * store and read it, so changing the format breaks data that is already saved.
 */
using Tierboard.Engine.Logging;
using Tierboard.Services.Persistance;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Persistance;

public class PreferencesXTests
{
    private readonly FakeStore _store = new();
    private readonly MemoryLog _log = new();
    private readonly PreferencesX _x;

    public PreferencesXTests() => _x = new PreferencesX(_store, _log);

    private static string B64(params byte[] bytes) => Convert.ToBase64String(bytes);

    [Fact]
    public void An_empty_string_array_is_the_type_byte_and_the_separator_and_reads_back_empty()
    {
        Assert.True(_x.SetStringArray("k", []));

        Assert.Equal(B64(3) + "|", _store.Values["k"]);
        // One byte takes four Base64 characters, and the separator makes five.
        Assert.Equal(5, _store.Values["k"].Length);
        Assert.Empty(_x.GetStringArray("k"));
    }

    [Fact]
    public void String_entries_are_stored_as_lengths_then_text_and_may_contain_the_separator()
    {
        string[] entries = ["ab", "", "x|y"];

        Assert.True(_x.SetStringArray("k", entries));

        // The lengths 2, 0 and 3 cut the text into ab, an empty entry and x|y. Base64 never
        // contains the separator, so the first one in the value ends the header and later ones
        // belong to the text.
        Assert.Equal(B64(3, 2, 0, 3) + "|abx|y", _store.Values["k"]);
        Assert.Equal(entries, _x.GetStringArray("k"));
    }

    [Fact]
    public void Lengths_count_utf16_units_so_non_ascii_text_round_trips()
    {
        // The apple lies outside the basic plane and takes two UTF-16 units, so its length byte is
        // 2 although it is one visible character.
        string[] entries = ["हिन्दी", "Español", "🍎"];

        _x.SetStringArray("k", entries);

        Assert.Equal(entries, _x.GetStringArray("k"));
    }

    /// <summary>
    /// A length is stored in one byte, so 255 is the largest that fits.
    /// </summary>
    [Theory]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public void An_entry_longer_than_255_units_refuses_the_whole_array_and_keeps_the_old_value(int length, bool stored)
    {
        _x.SetStringArray("k", ["old"]);
        var old = _store.Values["k"];

        // The valid first entry is not saved either: one entry that is too long rejects the whole
        // call before the store is touched.
        var result = _x.SetStringArray("k", ["fine", new string('a', length)]);

        Assert.Equal(stored, result);
        if (stored) Assert.Equal(length, _x.GetStringArray("k")[1].Length);
        else
        {
            Assert.Equal(old, _store.Values["k"]);
            Assert.Equal(["Strings cannot be longer than 255 characters when setting k"], _log.Errors);
        }
    }

    [Fact]
    public void A_null_entry_refuses_the_array_with_an_error()
    {
        Assert.False(_x.SetStringArray("k", ["a", null!]));

        Assert.False(_store.HasKey("k"));
        Assert.Equal(["Can't save null entries in the string array when setting k"], _log.Errors);
    }

    [Fact]
    public void A_failing_store_makes_the_write_answer_false()
    {
        _store.FailWrites = true;

        // Both writers pass on the store's failure as their result, so a caller can notice a lost
        // save without catching anything.
        Assert.False(_x.SetStringArray("k", ["a"]));
        Assert.False(_x.SetBoolArray("b", [true]));
    }

    /// <summary>
    /// The message separates two cases: a value that decodes but has another type byte is named as
    /// not a string array, while one that cannot be taken apart is called corrupt.
    /// </summary>
    [Theory]
    [InlineData("no separator at all", "Corrupt preference file for k")]
    [InlineData("AQ|x", "Corrupt preference file for k")]
    [InlineData("AwU=|abc", "Corrupt preference file for k")]
    [InlineData("AQI=|ab", "k is not a string array")]
    [InlineData("!!!!|abc", "Corrupt preference file for k")]
    public void A_bad_string_array_value_reads_as_empty_with_one_error(string stored, string error)
    {
        _store.Values["k"] = stored;

        Assert.Empty(_x.GetStringArray("k"));
        Assert.Equal([error], _log.Errors);
    }

    [Fact]
    public void Text_after_the_last_entry_is_ignored()
    {
        // The only length is 1, so a is read and bc is left over without an error.
        _store.Values["k"] = B64(3, 1) + "|abc";

        Assert.Equal(["a"], _x.GetStringArray("k"));
    }

    [Fact]
    public void Booleans_are_packed_least_significant_bit_first_after_a_little_endian_count()
    {
        Assert.True(_x.SetBoolArray("b", [true, false, true]));

        // After type byte 2 comes the count 3 in four bytes, lowest first. Entries 0 and 2 are
        // true, so the packed byte is 1 + 4 = 5.
        Assert.Equal(B64(2, 3, 0, 0, 0, 5), _store.Values["b"]);
        Assert.Equal([true, false, true], _x.GetBoolArray("b"));
    }

    /// <summary>
    /// The type byte and count take 5 bytes, and the bits are rounded up to whole bytes: 9 entries
    /// need 2, giving 7, and 300 entries need 38.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(8, 6)]
    [InlineData(9, 7)]
    [InlineData(300, 5 + 38)]
    public void A_boolean_array_takes_one_byte_per_eight_entries(int count, int byteCount)
    {
        var values = Enumerable.Range(0, count).Select(i => i % 3 == 0).ToArray();

        _x.SetBoolArray("b", values);

        Assert.Equal(byteCount, Convert.FromBase64String(_store.Values["b"]).Length);
        Assert.Equal(values, _x.GetBoolArray("b"));
    }

    [Fact]
    public void A_count_larger_than_the_packed_bits_is_filled_with_false()
    {
        // The count says 10 but one packed byte holds eight bits, so the last two entries have no
        // bit to read.
        _store.Values["b"] = B64(2, 10, 0, 0, 0, 0xFF);

        Assert.Equal([.. Enumerable.Repeat(true, 8), false, false], _x.GetBoolArray("b"));
    }

    /// <summary>
    /// The rows are a count cut short, the type byte of a string array, and a count of four 0xFF
    /// bytes, which is -1 as a signed number.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 1, 0 }, "Corrupt preference file for b")]
    [InlineData(new byte[] { 3, 1, 0, 0, 0, 1 }, "b is not a boolean array")]
    [InlineData(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0xFF, 1 }, "Corrupt preference file for b")]
    public void A_bad_boolean_value_reads_as_empty_with_one_error(byte[] stored, string error)
    {
        _store.Values["b"] = B64(stored);

        Assert.Empty(_x.GetBoolArray("b"));
        Assert.Equal([error], _log.Errors);
    }

    [Fact]
    public void A_boolean_value_that_is_not_base64_reads_as_corrupt_instead_of_failing()
    {
        _store.Values["b"] = "not base64 at all";

        Assert.Empty(_x.GetBoolArray("b"));
        Assert.Equal(["Corrupt preference file for b"], _log.Errors);
    }

    [Fact]
    public void Defaults_apply_only_when_the_key_is_absent()
    {
        string[] defaults = ["d"];

        Assert.Same(defaults, _x.GetStringArray("s", defaults));
        Assert.Equal([true, true], _x.GetBoolArray("b", true, 2));

        // The key now exists, so the damaged value gives an empty array and the defaults are not
        // used.
        _store.Values["s"] = "corrupt";
        Assert.Empty(_x.GetStringArray("s", defaults));
    }
}
