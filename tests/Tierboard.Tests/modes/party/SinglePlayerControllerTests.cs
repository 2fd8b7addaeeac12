/*
 * Pins the turn order of the single-player controller. Each SelectNextPlayer moves the announced
 * player into play and draws a new one to announce from the current pass. A pass is a copy of the
 * roster from which drawn names are removed, and it is taken anew when it has run out. Scripted
 * draws fix who is picked and record the ranges asked for, which shows how many names were left in
 * the pass.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

public class SinglePlayerControllerTests
{
    private readonly MemoryLog _log = new();

    private SinglePlayerController Controller(IRandomRange random, params string[] roster)
    {
        var controller = new SinglePlayerController(random, _log);
        foreach (var name in roster) controller.AddPlayer(name);
        return controller;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 17)]
    [InlineData(3, 7)]
    [InlineData(3, 42)]
    [InlineData(6, 2024)]
    public void Every_pass_announces_each_player_once_and_the_announced_player_plays_next(int size, int seed)
    {
        var roster = Enumerable.Range(0, size).Select(i => $"P{i}").ToArray();
        var controller = Controller(new SeededRandomRange(seed), roster);
        var announced = new List<string>();

        for (var i = 0; i < size * 3; i++)
        {
            // Read before the selection, since the call replaces the announced player; that
            // earlier name must then be the one playing. On the first round it is null.
            var previous = controller.NextPlayerToPlay.CurrentValue;
            controller.SelectNextPlayer();
            Assert.Equal(previous, controller.CurrentPlayerPlaying.CurrentValue);
            announced.Add(controller.NextPlayerToPlay.CurrentValue!);
        }

        // Names are unique and three passes are announced, so each chunk of the roster's size must
        // be the full roster once sorted.
        foreach (var pass in announced.Chunk(size))
            Assert.Equal(roster, pass.Order());
    }

    [Fact]
    public void The_first_selection_announces_a_player_and_leaves_nobody_playing()
    {
        var controller = Controller(new ScriptedRandomRange(1), "A", "B", "C");

        // Nobody had been announced before this call, so there is no one to move into play; index
        // 1 of A, B, C announces B.
        controller.SelectNextPlayer();

        Assert.Null(controller.CurrentPlayerPlaying.CurrentValue);
        Assert.Equal("B", controller.NextPlayerToPlay.CurrentValue);
    }

    [Fact]
    public void Across_a_refill_the_player_who_just_played_may_be_announced_again()
    {
        // A, B, C in one pass; the refill holds A, B, C and index 2 announces C once more.
        var random = new ScriptedRandomRange(0, 0, 0, 2);
        var controller = Controller(random, "A", "B", "C");
        var told = new List<string?>();
        controller.NextPlayerToPlay.Subscribe(told.Add);

        for (var i = 0; i < 4; i++) controller.SelectNextPlayer();

        Assert.Equal("C", controller.CurrentPlayerPlaying.CurrentValue);
        Assert.Equal("C", controller.NextPlayerToPlay.CurrentValue);
        // Four selections give three notices after the initial null, since announcing C over C is
        // no change of value.
        Assert.Equal([null, "A", "B", "C"], told);
        // The upper bound is exclusive and equals the names left in the pass: it falls from 3 to
        // 1, and the return to 3 marks the refill.
        Assert.Equal([(0, 3), (0, 2), (0, 1), (0, 3)], random.Asked);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(3, "D")]
    public void Every_player_of_the_pass_can_be_announced_the_last_included(int pick, string announced)
    {
        var controller = Controller(new ScriptedRandomRange(pick), "A", "B", "C", "D");

        controller.SelectNextPlayer();

        Assert.Equal(announced, controller.NextPlayerToPlay.CurrentValue);
    }

    [Fact]
    public void A_pass_is_a_snapshot_of_the_roster()
    {
        var random = ScriptedRandomRange.AlwaysFirst();
        var controller = Controller(random, "A", "B");
        controller.SelectNextPlayer();

        controller.AddPlayer("C");
        controller.DeletePlayer("B");
        // The running pass still holds only B, so B is announced though no longer in the roster,
        // and C has to wait.
        controller.SelectNextPlayer();
        Assert.Equal("B", controller.NextPlayerToPlay.CurrentValue);

        // The pass is used up, so this call copies the roster, now A and C, and announces A; the
        // next one reaches C.
        controller.SelectNextPlayer();
        controller.SelectNextPlayer();
        Assert.Equal("C", controller.NextPlayerToPlay.CurrentValue);
        Assert.Equal([(0, 2), (0, 1), (0, 2), (0, 1)], random.Asked);
    }

    [Fact]
    public void Selecting_from_an_empty_roster_throws_and_changes_nothing()
    {
        var controller = Controller(ScriptedRandomRange.AlwaysFirst(), "A");
        controller.SelectNextPlayer();
        // The only player was already drawn, so the pass is empty and the next selection must
        // refill from a roster that is empty too.
        controller.DeletePlayer("A");
        var told = 0;
        controller.CurrentPlayerPlaying.Subscribe(_ => told++);

        var error = Assert.Throws<InvalidOperationException>(controller.SelectNextPlayer);

        Assert.Contains("at least 1 player", error.Message);
        Assert.Null(controller.CurrentPlayerPlaying.CurrentValue);
        Assert.Equal("A", controller.NextPlayerToPlay.CurrentValue);
        // The one notice is the value delivered on subscribing. The controller has to check the
        // roster before it moves A into play, or a second notice would follow and the state would
        // be half changed.
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_player_deleted_from_the_roster_can_finish_the_pass_alone()
    {
        var controller = Controller(ScriptedRandomRange.AlwaysFirst(), "A", "B");
        controller.SelectNextPlayer();
        controller.DeletePlayer("A");
        controller.DeletePlayer("B");

        // The roster is empty but the pass still holds B, so no refill is needed and nothing is
        // thrown.
        controller.SelectNextPlayer();

        Assert.Equal("A", controller.CurrentPlayerPlaying.CurrentValue);
        Assert.Equal("B", controller.NextPlayerToPlay.CurrentValue);
    }
}
