/*
 * Covers two commands that work on one shared model: the generate command fills the deck of
 * sentences still to deal from the sub modes, and the update command deals one of them. Dealing
 * moves a sentence from NotPlayedSentences to AlreadyPlayedSentences and shows it as
 * CurrentSentence. The random source picks index 0 each time, so sentences leave the deck in list
 * order.
 */
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

public class PlayingSentencesCommandTests
{
    private static readonly IReadOnlyList<IReadOnlyList<string>> SubModes =
    [
        ["a1", "a2"],
        ["b1"],
        ["c1", "c2"],
    ];

    private readonly MemoryLog _log = new();
    private readonly SentenceModeModel _model;
    private readonly GeneratePlayingSentencesCommand _generate;
    private readonly UpdateCurrentSentenceCommand _update;

    public PlayingSentencesCommandTests()
    {
        _model = new SentenceModeModel(ScriptedRandomRange.AlwaysFirst(), _log);
        _generate = new GeneratePlayingSentencesCommand(_model, SubModes, _log);
        _update = new UpdateCurrentSentenceCommand(_model);
    }

    /// <summary>
    /// One letter per sub mode by position, with 'T' for on and anything else for off: "FT" gives
    /// false, true.
    /// </summary>
    private static bool[] Toggles(string toggles) => toggles.Select(c => c == 'T').ToArray();

    [Fact]
    public void Without_toggles_the_deck_holds_the_first_sub_mode_only()
    {
        _generate.Execute();

        Assert.Equal(["a1", "a2"], _model.NotPlayedSentences);
    }

    /// <summary>
    /// A list shorter than the sub modes leaves the rest off, so "T" yields only a1 and a2. An
    /// empty list switches everything off, unlike a call without an argument, which picks the first
    /// sub mode.
    /// </summary>
    [Theory]
    [InlineData("T", "a1 a2")]
    [InlineData("FT", "b1")]
    [InlineData("TFT", "a1 a2 c1 c2")]
    [InlineData("TTT", "a1 a2 b1 c1 c2")]
    [InlineData("FFT", "c1 c2")]
    [InlineData("FFF", "")]
    [InlineData("", "")]
    public void The_deck_holds_the_sub_modes_switched_on_in_their_order(string toggles, string deck)
    {
        _generate.Execute(Toggles(toggles));

        Assert.Equal(deck.Split(' ', StringSplitOptions.RemoveEmptyEntries), _model.NotPlayedSentences);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Toggles_beyond_the_sub_modes_are_ignored_with_a_warning()
    {
        // There are three sub modes, so the fourth toggle matches none, and its 'T' brings one
        // warning but no sentence.
        _generate.Execute(Toggles("FTFT"));

        Assert.Equal(["b1"], _model.NotPlayedSentences);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_rebuild_replaces_only_what_is_still_to_deal()
    {
        _generate.Execute();
        _update.Execute();
        Assert.Equal("a1", _model.CurrentSentence.Value);

        _generate.Execute(Toggles("FT"));

        Assert.Equal(["b1"], _model.NotPlayedSentences);
        Assert.Equal(["a1"], _model.AlreadyPlayedSentences);
        Assert.Equal("a1", _model.CurrentSentence.Value);
    }

    [Fact]
    public void Sentences_dealt_before_a_rebuild_come_back_at_the_refill_though_their_sub_mode_is_off()
    {
        _generate.Execute();
        _update.Execute();
        _generate.Execute(Toggles("FT"));

        // This deals b1 and empties the deck; the next call refills it with the dealt a1 and b1,
        // then deals a1 and leaves b1.
        _update.Execute();
        _update.Execute();

        Assert.Equal("a1", _model.CurrentSentence.Value);
        Assert.Equal(["b1"], _model.NotPlayedSentences);
    }

    [Fact]
    public void With_every_toggle_off_the_next_deal_refills_from_the_sentences_already_dealt()
    {
        _generate.Execute(Toggles("TT"));
        _update.Execute();
        _update.Execute();

        // The undealt b1 is dropped here, while a1 and a2 stay in the dealt list and form the
        // refill.
        _generate.Execute(Toggles("FFF"));
        Assert.Empty(_model.NotPlayedSentences);
        _update.Execute();

        Assert.Equal("a1", _model.CurrentSentence.Value);
        Assert.Equal(["a2"], _model.NotPlayedSentences);
        Assert.Empty(_log.Warnings);
    }
}
