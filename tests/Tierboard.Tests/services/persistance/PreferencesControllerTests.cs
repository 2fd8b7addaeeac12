/*
 * Exercises the preferences controller that PersistanceFactory builds over a fake store and an
 * in-memory log. Tests save through the controller and then read either through it or straight
 * from the store, which pins the key names and stored forms as well as the values. Every test gets
 * its own store, because xUnit creates a new instance of the class for each one.
 */
using Tierboard.Engine.Logging;
using Tierboard.Services.Persistance;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Persistance;

public class PreferencesControllerTests
{
    private readonly FakeStore _store = new();
    private readonly MemoryLog _log = new();
    private readonly IPersistanceController _prefs;

    public PreferencesControllerTests() => _prefs = new PersistanceFactory(_store, _log).Build();

    [Fact]
    public void The_factory_builds_a_new_controller_each_time()
    {
        var factory = new PersistanceFactory(_store, _log);

        Assert.NotSame(factory.Build(), factory.Build());
    }

    [Fact]
    public void Toggles_default_to_true_at_the_given_length_until_something_is_stored()
    {
        Assert.Equal([true, true, true, true], _prefs.GetNeverHaveIEverTogglesArray(4));

        _prefs.SaveNeverHaveIEverTogglesArray([true, false, true, false, true, false]);

        // The six stored entries win over the requested length of 4, which counts only while the
        // key is absent.
        Assert.Equal([true, false, true, false, true, false], _prefs.GetNeverHaveIEverTogglesArray(4));
        // The other toggle key is still unset, so saving one array leaves the other on its
        // defaults.
        Assert.Equal([true, true], _prefs.GetTruthOrDareTogglesArray(2));
    }

    [Fact]
    public void A_corrupt_toggle_value_gives_no_entries_rather_than_the_defaults()
    {
        // The type byte is right, but one byte follows it where the count needs four.
        _store.Values["TruthOrDareTogglesArray"] = Convert.ToBase64String([2, 1]);

        Assert.Empty(_prefs.GetTruthOrDareTogglesArray(5));
    }

    [Fact]
    public void Quick_drunk_results_fall_back_to_the_same_default_array()
    {
        string[] defaults = ["one", "two"];

        // The caller gets its own array back and not a copy, so changing the result would change
        // the defaults too.
        Assert.Same(defaults, _prefs.GetQuickDrunkResultsSentences(defaults));

        _prefs.SaveQuickDrunkResults(["x"]);
        Assert.Equal(["x"], _prefs.GetQuickDrunkResultsSentences(defaults));
        Assert.True(_store.HasKey("QuickDrunk_Results"));
    }

    [Fact]
    public void Own_sentences_use_the_id_as_the_key_and_are_independent_lists()
    {
        Assert.Empty(_prefs.GetOwnSentences("mine"));

        _prefs.SetOwnSentences("mine", ["a", "b"]);
        _prefs.SetOwnSentences("yours", ["c"]);

        Assert.Equal(["a", "b"], _prefs.GetOwnSentences("mine"));
        Assert.Equal(["c"], _prefs.GetOwnSentences("yours"));
        Assert.True(_store.HasKey("mine"));
        // Two reads return different list objects, so callers do not share one.
        Assert.NotSame(_prefs.GetOwnSentences("mine"), _prefs.GetOwnSentences("mine"));
    }

    [Fact]
    public void The_open_category_is_stored_as_plain_text_and_reads_empty_when_absent()
    {
        Assert.Equal("", _prefs.GetCurrentOpenTierMakerCategory());

        _prefs.SetCurrentOpenTierMakerCategory("Fruits");
        Assert.Equal("Fruits", _store.Values["CurrentOpenTierMakerCategory"]);

        _prefs.SetCurrentOpenTierMakerCategory("");
        // An empty category is stored and not removed. Only the key tells it apart from a category
        // that was never set, since both read as empty text.
        Assert.True(_store.HasKey("CurrentOpenTierMakerCategory"));
        Assert.Equal("", _prefs.GetCurrentOpenTierMakerCategory());
    }

    [Fact]
    public void Players_round_trip_under_their_key()
    {
        _prefs.SavePlayersArray(["Ana", "Bo"]);

        Assert.Equal(["Ana", "Bo"], _prefs.GetPlayersArray());
        // The header holds 3, the type byte of a string array, then 3 and 2, the lengths of Ana
        // and Bo.
        Assert.StartsWith(Convert.ToBase64String([3, 3, 2]) + "|", _store.Values["Players"]);
    }
}
