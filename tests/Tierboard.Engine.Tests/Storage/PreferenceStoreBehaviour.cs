/*
 * Holds the contract of IPreferenceStore as xUnit tests that a concrete subclass inherits and runs
 * against the store it supplies; being abstract, the class does not run by itself. All but the
 * missing-key test write through Store and assert on what Reopen returns, so a change has to
 * survive into the next run to pass. For that, a subclass must let Reopen see the data that Store
 * wrote.
 */
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Tests.Storage;

/// <summary>What every preference store does; each store runs these through a subclass.</summary>
public abstract class PreferenceStoreBehaviour
{
    /// <summary>The store as it is now.</summary>
    protected abstract IPreferenceStore Store { get; }

    /// <summary>The store as the next run of the application sees it.</summary>
    protected abstract IPreferenceStore Reopen();

    public static TheoryData<string, string> OddKeysAndValues => new()
    {
        { "", "empty key" },
        { "empty value", "" },
        { "quotes \" and \\ backslash", "\"quoted\" \\ value" },
        { "line\nbreaks\r\n", "value\nwith\r\nbreaks\t and tab" },
        { "unicode ключ 鍵 🎲", "значение 値 🃏 é" },
        { "control \u0001\u001f", "nul \u0000 inside" },
        { "{\"looks\": \"like json\"}", "[1, 2, {\"x\": null}]" },
        { "   ", "   spaces   " },
    };

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        // Needs a store that starts without this key, so a subclass must not hand over data left
        // by another test. With no default given, a missing key reads as an empty string, not
        // null.
        Assert.False(Store.HasKey("language"));
        Assert.Equal("", Store.GetString("language"));
        Assert.Equal("en", Store.GetString("language", "en"));
    }

    [Theory]
    [MemberData(nameof(OddKeysAndValues))]
    public void Any_key_and_value_read_back_as_they_were_set(string key, string value)
    {
        Store.SetString(key, value);
        // Written after the odd key, so a key or value that upsets the stored form shows up as a
        // lost or changed neighbour too.
        Store.SetString("neighbour", "untouched");

        var next = Reopen();

        Assert.True(next.HasKey(key));
        Assert.Equal(value, next.GetString(key, "default"));
        Assert.Equal("untouched", next.GetString("neighbour"));
    }

    [Fact]
    public void A_later_value_replaces_an_earlier_one()
    {
        Store.SetString("tier", "S");
        Store.SetString("tier", "A");

        Assert.Equal("A", Reopen().GetString("tier"));
    }

    [Fact]
    public void Deleting_a_key_removes_only_that_key()
    {
        Store.SetString("a", "1");
        Store.SetString("b", "2");

        Store.DeleteKey("a");
        // Deleting a key that was never set must neither throw nor disturb the entry for "b".
        Store.DeleteKey("never there");

        var next = Reopen();
        Assert.False(next.HasKey("a"));
        Assert.Equal("fallback", next.GetString("a", "fallback"));
        Assert.Equal("2", next.GetString("b"));
    }

    [Fact]
    public void Deleting_all_removes_every_key()
    {
        Store.SetString("a", "1");
        Store.SetString("b", "2");

        Store.DeleteAll();

        var next = Reopen();
        Assert.False(next.HasKey("a"));
        Assert.False(next.HasKey("b"));
    }
}
