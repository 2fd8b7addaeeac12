/*
 * Runs each roster rule against both controllers: a theory passes the kind as a string,
 * PlayerRoster.Of builds the matching controller, and the test works only through the record. The
 * rules covered are sentence viability, the notices sent when names come and go, and the ownership
 * of one disposable per name. Warnings land in the memory log given to the controller.
 */
using R3;
using Tierboard.Engine.Logging;

namespace Tierboard.Tests.Modes.Party;

public class PlayerRosterTests
{
    private readonly MemoryLog _log = new();

    public static TheoryData<string> Kinds => new() { "single", "multiple" };

    public static TheoryData<string, int, string, bool> Viability()
    {
        // In a sentence that starts with '#', every '#' counts, the first included: "#A#B#" needs
        // three players, while "#A#B#C#" needs four and fails with a roster of three. Without a
        // leading '#' nothing is counted, so "Score a #1 hit" suits an empty roster.
        var cases = new (int Roster, string Sentence, bool Viable)[]
        {
            (3, "#A#B", true),
            (3, "#A#B#", true),
            (3, "#A#B#C#", false),
            (3, "#####", false),
            (0, "No players named", true),
            (0, "", true),
            (0, "Score a #1 hit", true),
            (0, "#", false),
            (1, "#", true),
            (1, "#Cheers", true),
            (1, "##", false),
            (2, "##", true),
        };
        var data = new TheoryData<string, int, string, bool>();
        foreach (var kind in new[] { "single", "multiple" })
            foreach (var (roster, sentence, viable) in cases)
                data.Add(kind, roster, sentence, viable);
        return data;
    }

    [Theory]
    [MemberData(nameof(Viability))]
    public void A_sentence_is_viable_when_the_roster_has_a_player_for_every_mark(string kind, int rosterSize, string sentence, bool viable)
    {
        var roster = PlayerRoster.Of(kind, _log);
        for (var i = 0; i < rosterSize; i++) roster.AddPlayer($"P{i}");

        Assert.Equal(viable, roster.IsViableSentence(sentence));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_roster_announces_additions_and_removes_the_first_equal_name(string kind)
    {
        var roster = PlayerRoster.Of(kind, _log);
        var heard = new List<string>();
        roster.Players.ObserveAdd().Subscribe(e => heard.Add($"+{e.Value}@{e.Index}"));
        roster.Players.ObserveRemove().Subscribe(e => heard.Add($"-{e.Value}@{e.Index}"));

        roster.AddPlayer("A");
        roster.AddPlayer("B");
        roster.AddPlayer("A");
        roster.DeletePlayer("A");
        // Deleting an unknown name is no error and raises no remove event, which is why heard ends
        // with the removal of the first "A" at index 0.
        roster.DeletePlayer("Nobody");

        Assert.Equal(["B", "A"], roster.Players);
        Assert.Equal(["+A@0", "+B@1", "+A@2", "-A@0"], heard);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Removing_a_delete_button_subscription_disposes_it_once(string kind)
    {
        var roster = PlayerRoster.Of(kind, _log);
        var disposed = 0;
        roster.AddDisposable("A", Disposable.Create(() => disposed++));

        roster.RemoveDisposable("A");
        // The name is already gone, so this call only logs the one warning checked below, which
        // quotes the name.
        roster.RemoveDisposable("A");

        Assert.Equal(1, disposed);
        Assert.Contains("\"A\"", Assert.Single(_log.Warnings));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_subscription_for_a_name_is_refused_and_disposed(string kind)
    {
        var roster = PlayerRoster.Of(kind, _log);
        var disposed = new List<string>();
        roster.AddDisposable("A", Disposable.Create(() => disposed.Add("first")));

        // The name is taken, so the newcomer is disposed at once and the first subscription stays
        // registered until RemoveDisposable.
        roster.AddDisposable("A", Disposable.Create(() => disposed.Add("second")));
        Assert.Equal(["second"], disposed);
        Assert.Single(_log.Warnings);

        roster.RemoveDisposable("A");
        Assert.Equal(["second", "first"], disposed);
    }
}
