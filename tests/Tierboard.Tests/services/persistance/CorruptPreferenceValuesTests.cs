/*
 * Writes damaged strings directly into a fake store and reads them back through the preferences
 * controller. Each theory row carries a reader name, a damage label and the stored text; the test
 * looks the name up in Readers to get the storage key and a delegate that returns how many entries
 * were read. The names in Corruptions must therefore match the keys of Readers.
 */
using Tierboard.Engine.Logging;
using Tierboard.Services.Persistance;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Persistance;

/// <summary>Damaged stored values under every key the controller reads: one error line, an empty answer, no exception.</summary>
public class CorruptPreferenceValuesTests
{
    /// <summary>
    /// The fallbacks are deliberately not empty, one default sentence and four toggles, so a reader
    /// that answers with its defaults gives a count above zero and fails.
    /// </summary>
    private static readonly Dictionary<string, (string Key, Func<IPersistanceController, int> Read)> Readers = new()
    {
        ["players"] = ("Players", c => c.GetPlayersArray().Length),
        ["quick drunk results"] = ("QuickDrunk_Results", c => c.GetQuickDrunkResultsSentences(["default"]).Length),
        ["own sentences"] = ("mine", c => c.GetOwnSentences("mine").Count),
        ["never have I ever toggles"] = ("NeverHaveIEverTogglesArray", c => c.GetNeverHaveIEverTogglesArray(4).Length),
        ["truth or dare toggles"] = ("TruthOrDareTogglesArray", c => c.GetTruthOrDareTogglesArray(4).Length),
    };

    private static string B64(params byte[] bytes) => Convert.ToBase64String(bytes);

    public static TheoryData<string, string, string> Corruptions()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var reader in new[] { "players", "quick drunk results", "own sentences" })
        {
            data.Add(reader, "bad Base64", "!!!!|abc");
            // Type byte 2 marks a boolean array, while the string readers expect 3.
            data.Add(reader, "a wrong type byte", B64(2, 1) + "|a");
            // The single length asks for 200 characters and only five follow the separator.
            data.Add(reader, "lengths longer than the text", B64(3, 200) + "|short");
            data.Add(reader, "no length block", "|abc");
            data.Add(reader, "an empty value", "");
        }
        foreach (var reader in new[] { "never have I ever toggles", "truth or dare toggles" })
        {
            data.Add(reader, "bad Base64", "***not base64***");
            data.Add(reader, "a wrong type byte", B64(3, 1, 0, 0, 0, 1));
            data.Add(reader, "data shorter than the count", B64(2, 1, 0));
            // The count is little-endian, so 0x80 lands in the highest byte and sets the sign bit
            // of the 32-bit number.
            data.Add(reader, "a negative count", B64(2, 0, 0, 0, 0x80, 1));
            data.Add(reader, "an empty value", "");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_damaged_value_reads_as_empty_with_one_error_and_no_exception(string reader, string damage, string stored)
    {
        var store = new FakeStore();
        var log = new MemoryLog();
        var controller = new PersistanceFactory(store, log).Build();
        var (key, read) = Readers[reader];
        store.Values[key] = stored;

        var count = read(controller);

        Assert.True(count == 0, $"{reader} with {damage} read {count} entries.");
        Assert.Single(log.Errors);
        Assert.Contains(key, log.Errors[0]);
        // Together with the check on Errors, this shows that the error is the whole log and no
        // line of another level comes with it.
        Assert.Single(log.Entries);
        // The damaged value stays for a person to inspect; reading does not rewrite it.
        Assert.Equal(stored, store.Values[key]);
    }
}
