/*
 * Covers how both controllers put player names into a sentence. A '#' as the very first character
 * marks a sentence with slots and is dropped, and each later '#' is one slot. The single-player
 * controller fills slots with players other than the one playing, while the multiple-player one
 * names the players of the turn first and then the others. No name is used twice; slots left over
 * become empty text and bring one warning.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

public class SlotFillingTests
{
    private readonly MemoryLog _log = new();

    /// <summary>Roster A, B, C with A playing (B announced): the slots name B and C, drawn by the rule.</summary>
    private SinglePlayerController SingleWithAPlaying(Func<int, int, int> slotDraws)
    {
        // The two zeros serve the two selections below, which announce A and then B; later draws,
        // those for the slots, go to slotDraws.
        var controller = new SinglePlayerController(new ScriptedRandomRange(slotDraws, 0, 0), _log);
        foreach (var name in new[] { "A", "B", "C" }) controller.AddPlayer(name);
        controller.SelectNextPlayer();
        // The first call only announces A, so a second one is needed to bring A into play.
        controller.SelectNextPlayer();
        Assert.Equal("A", controller.CurrentPlayerPlaying.CurrentValue);
        return controller;
    }

    private MultiplePlayerController MultiAfterOneTurn(int perTurn, string[] roster, IRandomRange random)
    {
        var controller = new MultiplePlayerController(perTurn, random, _log);
        foreach (var name in roster) controller.AddPlayer(name);
        // One selection is enough here: the players drawn are playing at once, with no announcing
        // step in between.
        controller.SelectNextPlayers();
        return controller;
    }

    /// <summary>
    /// Position decides: a '#' at the end, in the middle or after a leading space is plain text and
    /// stays in the sentence.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("No players here")]
    [InlineData("Score a #1 hit")]
    [InlineData("Ends with #")]
    [InlineData(" #leading space")]
    public void A_sentence_without_the_marker_comes_back_unchanged(string sentence)
    {
        var single = SingleWithAPlaying(ScriptedRandomRange.First);
        var multi = MultiAfterOneTurn(2, ["A", "B", "C"], ScriptedRandomRange.AlwaysFirst());

        Assert.Equal(sentence, single.AddPlayersToSentence(sentence));
        Assert.Equal(sentence, multi.AddPlayersToSentence(sentence));
    }

    /// <summary>
    /// In "#x##y" the first '#' is dropped, x stays, the next two become B and C or C and B, and y
    /// follows. A lone "#" has no slot and leaves empty text.
    /// </summary>
    [Theory]
    [InlineData("#", "", "")]
    [InlineData("#Just text", "Just text", "Just text")]
    [InlineData("#T0#T1#T2", "T0BT1CT2", "T0CT1BT2")]
    [InlineData("##", "B", "C")]
    [InlineData("###", "BC", "CB")]
    [InlineData("##drinks", "Bdrinks", "Cdrinks")]
    [InlineData("#Kiss #", "Kiss B", "Kiss C")]
    [InlineData("#x##y", "xBCy", "xCBy")]
    public void Single_player_slots_name_each_other_player_once(string sentence, string drawingFirst, string drawingLast)
    {
        Assert.Equal(drawingFirst, SingleWithAPlaying(ScriptedRandomRange.First).AddPlayersToSentence(sentence));
        Assert.Equal(drawingLast, SingleWithAPlaying(ScriptedRandomRange.Last).AddPlayersToSentence(sentence));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Across_draws_both_orders_of_the_other_players_appear()
    {
        var results = new HashSet<string>();
        // A new controller for each seed keeps the turn fixed at A, so only the slot draws vary.
        for (var seed = 0; seed < 20; seed++)
            results.Add(SingleWithAPlaying(new SeededRandomRange(seed).Range).AddPlayersToSentence("#T0#T1#T2"));

        Assert.Equal(["T0BT1CT2", "T0CT1BT2"], results.Order());
    }

    [Fact]
    public void Before_anybody_plays_single_player_slots_may_name_the_whole_roster()
    {
        var controller = new SinglePlayerController(ScriptedRandomRange.AlwaysLast(), _log);
        foreach (var name in new[] { "A", "B", "C" }) controller.AddPlayer(name);

        // With nobody playing no name is left out. The marker is followed by three slots, and
        // drawing the last index each time takes C, B and A.
        Assert.Equal("C B A", controller.AddPlayersToSentence("## # #"));
    }

    [Fact]
    public void Single_player_slots_beyond_the_other_players_stay_empty_with_a_warning()
    {
        var controller = SingleWithAPlaying(ScriptedRandomRange.First);

        // Four slots meet only two other players, so the last two become empty while the
        // punctuation around them stays.
        Assert.Equal("B, C, , .", controller.AddPlayersToSentence("##, #, #, #."));
        Assert.Contains("2 of its 4 slots", Assert.Single(_log.Warnings));
    }

    /// <summary>
    /// "####" has three slots: A and C from the turn, then B. "######" has five for a roster of
    /// four, so the last stays empty and one warning is logged for the sentence.
    /// </summary>
    [Theory]
    [InlineData("#x#y#", "xAyC", 0)]
    [InlineData("####", "ACB", 0)]
    [InlineData("#####", "ACBD", 0)]
    [InlineData("######", "ACBD", 1)]
    public void Multi_player_slots_name_the_turn_then_other_players_then_stay_empty(string sentence, string filled, int warnings)
    {
        // The turn is C then A; its slots follow the roster order A, C.
        var controller = MultiAfterOneTurn(2, ["A", "B", "C", "D"], new ScriptedRandomRange(2, 0));
        Assert.Equal(["C", "A"], controller.CurrentPlayersPlaying);

        Assert.Equal(filled, controller.AddPlayersToSentence(sentence));
        Assert.Equal(warnings, _log.Warnings.Count);
    }

    [Fact]
    public void Multi_player_slots_never_name_a_player_twice_whatever_the_draws()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var controller = MultiAfterOneTurn(2, ["A", "B", "C", "D"], new SeededRandomRange(seed));
            var turn = controller.CurrentPlayersPlaying.ToArray();

            // Five marks make four slots, one per player. Each name is a single letter, so
            // splitting the result into characters gives back the names.
            var names = controller.AddPlayersToSentence("#####").Select(c => c.ToString()).ToArray();

            Assert.Equal(["A", "B", "C", "D"], names.Order());
            // The turn's players must fill the first two slots, in whichever order, so both sides
            // are sorted.
            Assert.Equal(turn.Order(), names.Take(2).Order());
        }
    }

    [Fact]
    public void A_turn_player_deleted_from_the_roster_is_not_named()
    {
        var controller = MultiAfterOneTurn(2, ["A", "B", "C"], ScriptedRandomRange.AlwaysFirst());
        Assert.Equal(["A", "B"], controller.CurrentPlayersPlaying);
        controller.DeletePlayer("A");

        // A is still listed as playing but is gone from the roster, so B takes the first slot and
        // C, from outside the turn, the second.
        Assert.Equal("B C", controller.AddPlayersToSentence("## #"));
    }
}
