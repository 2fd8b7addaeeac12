/*
 * Tests how MultiplePlayerController draws its turns. It copies the roster into a pass, draws
 * players from it without putting them back, and refills from the current roster when too few are
 * left for a turn. Those left over open the next turn, and the draws that complete it leave them
 * out, so nobody appears twice. Seeded random sources serve the rules that must hold for different
 * draws, and scripted ones the tests that need an exact order. Results are read from
 * CurrentPlayersPlaying, an observable list that each successful selection clears and fills again.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

public class MultiplePlayerControllerTests
{
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Adds the names in the order given, which is also the order in which a scripted index counts
    /// the candidates.
    /// </summary>
    private MultiplePlayerController Controller(int perTurn, IRandomRange random, params string[] roster)
    {
        var controller = new MultiplePlayerController(perTurn, random, _log);
        foreach (var name in roster) controller.AddPlayer(name);
        return controller;
    }

    /// <summary>
    /// Roster(3) gives P0, P1 and P2. The names all differ, which the Distinct counts rely on.
    /// </summary>
    private static string[] Roster(int size) => Enumerable.Range(0, size).Select(i => $"P{i}").ToArray();

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(3, 2, 99)]
    [InlineData(4, 2, 5)]
    [InlineData(5, 2, 7)]
    [InlineData(7, 3, 11)]
    [InlineData(6, 3, 13)]
    [InlineData(4, 4, 17)]
    [InlineData(5, 1, 19)]
    public void The_first_pass_gives_everybody_one_turn_and_its_remainder_opens_the_next_turn(int size, int perTurn, int seed)
    {
        var roster = Roster(size);
        var controller = Controller(perTurn, new SeededRandomRange(seed), roster);
        var played = new List<string>();

        // Integer division gives the full turns in one pass: 7 players at 3 a turn make 2 turns
        // and leave one over, while 4 at 4 make one turn and leave none.
        for (var turn = 0; turn < size / perTurn; turn++)
        {
            controller.SelectNextPlayers();
            played.AddRange(controller.CurrentPlayersPlaying);
        }
        Assert.Equal(played.Count, played.Distinct().Count());

        controller.SelectNextPlayers();

        // For 7 at 3 this is the one player who has not played and must now come first. For 4 at 2
        // nobody is left, and the last check compares two empty sequences.
        var remainder = roster.Except(played).ToArray();
        var next = controller.CurrentPlayersPlaying.ToArray();
        Assert.Equal(perTurn, next.Length);
        Assert.Equal(perTurn, next.Distinct().Count());
        Assert.Equal(remainder, next.Take(remainder.Length));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(4, 4)]
    public void No_turn_ever_holds_a_player_twice(int size, int perTurn)
    {
        // Thirty turns go through many refills, and a refill in the middle of a turn is where a
        // repeat could arise.
        for (var seed = 0; seed < 10; seed++)
        {
            var controller = Controller(perTurn, new SeededRandomRange(seed), Roster(size));
            for (var turn = 0; turn < 30; turn++)
            {
                controller.SelectNextPlayers();
                Assert.Equal(perTurn, controller.CurrentPlayersPlaying.Distinct().Count());
            }
        }
    }

    [Fact]
    public void A_remainder_plays_first_with_players_drawn_from_the_refill_that_leaves_it_out()
    {
        // The first turn takes index 0 of A B C D E, then index 0 of B C D E. The second takes
        // index 2 of C D E, which is E, then index 0 of C D, which is C. D opens the third turn
        // without a draw, and index 3 of the refill A B C E is E.
        var random = new ScriptedRandomRange(0, 0, 2, 0, 3);
        var controller = Controller(2, random, "A", "B", "C", "D", "E");

        controller.SelectNextPlayers();
        Assert.Equal(["A", "B"], controller.CurrentPlayersPlaying);
        controller.SelectNextPlayers();
        Assert.Equal(["E", "C"], controller.CurrentPlayersPlaying);
        controller.SelectNextPlayers();

        Assert.Equal(["D", "E"], controller.CurrentPlayersPlaying);
        // The refill after D is A, B, C, E: four candidates, and D is not among them.
        Assert.Equal([(0, 5), (0, 4), (0, 3), (0, 2), (0, 4)], random.Asked);
    }

    [Fact]
    public void With_two_per_turn_and_three_players_the_second_turn_starts_with_the_one_left()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var controller = Controller(2, new SeededRandomRange(seed), "A", "B", "C");
            controller.SelectNextPlayers();
            // Single also checks the first turn: had it held one player twice, two names would be
            // left and Single would throw.
            var left = new[] { "A", "B", "C" }.Except(controller.CurrentPlayersPlaying).Single();

            controller.SelectNextPlayers();

            Assert.Equal(left, controller.CurrentPlayersPlaying[0]);
            Assert.NotEqual(left, controller.CurrentPlayersPlaying[1]);
        }
    }

    /// <summary>
    /// The upper bound of a draw is exclusive, so four candidates are asked for as 0 to 4 and the
    /// last index is 3, which is D. A bound one too low would keep D from being drawn.
    /// </summary>
    [Theory]
    [InlineData(1, "D")]
    [InlineData(2, "D C")]
    [InlineData(3, "D C B")]
    [InlineData(4, "D C B A")]
    public void The_last_candidate_can_always_be_drawn(int perTurn, string turn)
    {
        var controller = Controller(perTurn, ScriptedRandomRange.AlwaysLast(), "A", "B", "C", "D");

        controller.SelectNextPlayers();

        Assert.Equal(turn.Split(' '), controller.CurrentPlayersPlaying);
    }

    [Fact]
    public void Observers_hear_the_clearing_then_each_player_in_the_order_chosen()
    {
        var controller = Controller(2, ScriptedRandomRange.AlwaysLast(), "A", "B", "C");
        var heard = new List<string>();
        controller.CurrentPlayersPlaying.ObserveClear().Subscribe(_ => heard.Add("clear"));
        controller.CurrentPlayersPlaying.ObserveAdd().Subscribe(e => heard.Add(e.Value));

        controller.SelectNextPlayers();
        controller.SelectNextPlayers();

        // The first turn takes C and B and leaves A. A opens the second, and the last of the
        // refill B C is C. The list is changed in place, so subscriptions made before the first
        // turn also hear the second.
        Assert.Equal(["clear", "C", "B", "clear", "A", "C"], heard);
    }

    [Fact]
    public void A_pass_is_a_snapshot_of_the_roster()
    {
        var controller = Controller(2, ScriptedRandomRange.AlwaysFirst(), "A", "B", "C", "D");
        controller.SelectNextPlayers();

        // The roster changes but the running pass does not. C still plays in the second turn, and
        // E appears only after the refill, which is made from A B D E.
        controller.DeletePlayer("C");
        controller.AddPlayer("E");
        controller.SelectNextPlayers();
        Assert.Equal(["C", "D"], controller.CurrentPlayersPlaying);

        controller.SelectNextPlayers();
        Assert.Equal(["A", "B"], controller.CurrentPlayersPlaying);
        controller.SelectNextPlayers();
        Assert.Equal(["D", "E"], controller.CurrentPlayersPlaying);
    }

    /// <summary>
    /// The last column counts different names and not entries, so a roster of A and A has one
    /// player.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "A" }, 1)]
    [InlineData(3, new[] { "A", "B" }, 2)]
    [InlineData(2, new[] { "A", "A" }, 1)]
    [InlineData(1, new string[0], 0)]
    public void Too_few_different_players_for_a_turn_throw_saying_how_many_are_needed(int perTurn, string[] roster, int found)
    {
        var controller = Controller(perTurn, ScriptedRandomRange.AlwaysFirst(), roster);
        var told = 0;
        controller.CurrentPlayersPlaying.ObserveClear().Subscribe(_ => told++);

        var error = Assert.Throws<InvalidOperationException>(controller.SelectNextPlayers);

        Assert.Contains($"at least {perTurn} different players", error.Message);
        Assert.Contains($"only {found}", error.Message);
        // The players are counted before the list is cleared, so observers hear nothing of a
        // failed selection.
        Assert.Equal(0, told);
    }

    [Fact]
    public void A_failed_selection_keeps_the_turn_before_it()
    {
        var controller = Controller(2, ScriptedRandomRange.AlwaysFirst(), "A", "B", "C");
        controller.SelectNextPlayers();
        controller.DeletePlayer("A");
        controller.DeletePlayer("B");
        controller.DeletePlayer("C");

        // C is still left in the pass but the roster is empty, so only one player can be found for
        // a turn of two.
        Assert.Throws<InvalidOperationException>(controller.SelectNextPlayers);

        Assert.Equal(["A", "B"], controller.CurrentPlayersPlaying);
    }

    [Fact]
    public void Players_deleted_during_a_pass_still_count_towards_the_turn()
    {
        var controller = Controller(2, ScriptedRandomRange.AlwaysFirst(), "A", "B", "C");
        controller.SelectNextPlayers();
        controller.DeletePlayer("A");
        controller.DeletePlayer("C");

        // C is left from the first pass although it was deleted, and the roster holds only B. C
        // opens the turn and the refill adds B, which makes two.
        controller.SelectNextPlayers();

        Assert.Equal(["C", "B"], controller.CurrentPlayersPlaying);
    }

    [Fact]
    public void A_roster_with_a_repeated_name_still_gives_turns_of_different_players()
    {
        var controller = Controller(2, new SeededRandomRange(3), "A", "A", "A", "B");

        for (var turn = 0; turn < 12; turn++)
        {
            controller.SelectNextPlayers();
            // Sorted because the draw decides who comes first. With only two different names, each
            // turn must hold both.
            Assert.Equal(["A", "B"], controller.CurrentPlayersPlaying.Order());
        }
    }

    [Fact]
    public void A_turn_of_no_players_is_made_a_turn_of_one_with_a_warning()
    {
        var controller = Controller(0, ScriptedRandomRange.AlwaysFirst(), "A", "B");

        controller.SelectNextPlayers();

        // A turn size of 0 would select nobody, so it is raised to 1.
        Assert.Equal(1, controller.NumberOfPlayersPerTurn);
        Assert.Equal(["A"], controller.CurrentPlayersPlaying);
        Assert.Single(_log.Warnings);
    }
}
