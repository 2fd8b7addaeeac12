/*
 * Pins how the base model deals sentences: each deal draws an index into the undealt list, moves
 * that sentence to the dealt list and publishes it as the current one. When the undealt list is
 * empty, the next deal first moves the dealt sentences back. Seeded sources check rules that must
 * hold for varied draws, while scripted ones fix the exact order. Subscribers hear about changes
 * of value, not about deals.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

public class SequentialSentencesTests
{
    private readonly MemoryLog _log = new();

    private static string[] Deck(int size) => Enumerable.Range(0, size).Select(i => $"S{i}").ToArray();

    /// <summary>
    /// Subscribing to the reactive property delivers its present value at once, so the list opens
    /// with null for a fresh model, followed by each later change.
    /// </summary>
    private static List<string?> Told(AModelWithSequentialSentences model)
    {
        var told = new List<string?>();
        model.CurrentSentence.Subscribe(told.Add);
        return told;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    [InlineData(3, 42)]
    [InlineData(5, 2024)]
    [InlineData(8, 99)]
    public void Every_pass_deals_each_sentence_once(int size, int seed)
    {
        var deck = Deck(size);
        var model = SentenceModeModel.WithDeck(new SeededRandomRange(seed), _log, deck);
        var dealt = new List<string>();

        for (var i = 0; i < size * 3; i++)
        {
            model.UpdateCurrentSentence();
            dealt.Add(model.CurrentSentence.Value!);
        }

        // Three passes are dealt in a row, and each chunk of the deck's size must hold the whole
        // deck. Sorting removes the random order; the single-digit names S0 to S7 sort the same
        // way as they were made.
        foreach (var pass in dealt.Chunk(size))
            Assert.Equal(deck, pass.Order());
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void The_deal_after_a_pass_refills_the_deck_from_that_pass_and_deals_one_of_them(int seed)
    {
        var model = SentenceModeModel.WithDeck(new SeededRandomRange(seed), _log, "A", "B", "C");
        for (var i = 0; i < 3; i++) model.UpdateCurrentSentence();
        Assert.Empty(model.NotPlayedSentences);

        model.UpdateCurrentSentence();

        var fourth = Assert.Single(model.AlreadyPlayedSentences);
        Assert.Equal(fourth, model.CurrentSentence.Value);
        // The fourth sentence together with the two still undealt must make up the full deck, so
        // the refill neither loses nor doubles a sentence.
        Assert.Equal(["A", "B", "C"], model.NotPlayedSentences.Append(fourth).Order());
    }

    [Fact]
    public void The_refill_keeps_the_dealing_order_of_the_pass()
    {
        var model = SentenceModeModel.WithDeck(ScriptedRandomRange.AlwaysLast(), _log, "A", "B", "C");
        for (var i = 0; i < 3; i++) model.UpdateCurrentSentence();
        Assert.Equal(["C", "B", "A"], model.AlreadyPlayedSentences);

        model.UpdateCurrentSentence();

        // The refill holds C, B, A as they were dealt, not the starting A, B, C. Drawing the last
        // index therefore gives A, where the starting order would have given C.
        Assert.Equal("A", model.CurrentSentence.Value);
        Assert.Equal(["C", "B"], model.NotPlayedSentences);
    }

    [Fact]
    public void The_first_deal_of_a_pass_repeating_the_last_one_tells_nobody_again()
    {
        // A, then B; the refill holds A, B and the pick of index 1 deals B once more.
        var model = SentenceModeModel.WithDeck(new ScriptedRandomRange(0, 0, 1), _log, "A", "B");
        var told = Told(model);

        for (var i = 0; i < 3; i++) model.UpdateCurrentSentence();

        Assert.Equal("B", model.CurrentSentence.Value);
        // Three deals bring only two notices after the initial null, because the third sets B over
        // B and an equal value is not published.
        Assert.Equal([null, "A", "B"], told);
        Assert.Equal(["B"], model.AlreadyPlayedSentences);
    }

    /// <summary>
    /// The numbers are indexes into the shrinking deck. With 0, 1, 0 the first X goes, X and Y
    /// remain, index 1 takes Y, and the last X follows. With 0, 0, 0 the second X equals the
    /// current sentence, so subscribers hear X only once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "X X Y", new[] { null, "X", "Y" })]
    [InlineData(2, 0, 0, "Y X X", new[] { null, "Y", "X" })]
    [InlineData(0, 1, 0, "X Y X", new[] { null, "X", "Y", "X" })]
    public void Equal_sentences_are_separate_cards(int first, int second, int third, string dealt, string?[] told)
    {
        var model = SentenceModeModel.WithDeck(new ScriptedRandomRange(first, second, third), _log, "X", "X", "Y");
        var heard = Told(model);

        for (var i = 0; i < 3; i++) model.UpdateCurrentSentence();

        Assert.Equal(dealt.Split(' '), model.AlreadyPlayedSentences);
        Assert.Empty(model.NotPlayedSentences);
        Assert.Equal(told, heard);
    }

    [Fact]
    public void Equal_sentences_are_all_dealt_whatever_the_draws()
    {
        // Dealing must take out one copy at a time: if a deal removed each equal sentence, the
        // five draws could not return both X and both Y.
        for (var seed = 0; seed < 20; seed++)
        {
            var model = SentenceModeModel.WithDeck(new SeededRandomRange(seed), _log, "X", "X", "Y", "Y", "Z");
            for (var i = 0; i < 5; i++) model.UpdateCurrentSentence();
            Assert.Equal(["X", "X", "Y", "Y", "Z"], model.AlreadyPlayedSentences.Order());
        }
    }

    [Fact]
    public void A_deck_without_sentences_deals_nothing_and_keeps_the_sentence_on_show()
    {
        var model = new SentenceModeModel(new SeededRandomRange(1), _log);
        model.CurrentSentence.Value = "On show";
        var told = Told(model);

        // With both lists empty there is nothing to refill from, so each call logs a warning and
        // leaves the current sentence alone, without a second notice.
        model.UpdateCurrentSentence();
        model.UpdateCurrentSentence();

        Assert.Equal("On show", model.CurrentSentence.Value);
        Assert.Equal(["On show"], told);
        Assert.Empty(model.NotPlayedSentences);
        Assert.Empty(model.AlreadyPlayedSentences);
        Assert.Equal(2, _log.Warnings.Count);
    }

    [Fact]
    public void A_fresh_model_shows_no_sentence_until_it_deals()
    {
        var model = new SentenceModeModel(new SeededRandomRange(1), _log);

        model.UpdateCurrentSentence();

        Assert.Null(model.CurrentSentence.Value);
        Assert.Contains("no sentences", Assert.Single(_log.Warnings));
    }
}
