/*
 * Wraps a freshly built controller in a record of delegates. The player list and the delegates of
 * one record all belong to that single controller, so a name added through AddPlayer shows up in
 * Players and counts for IsViableSentence.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Reactive;
using Tierboard.Modes.Party;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes.Party;

/// <summary>What both controllers offer alike, so that one test covers both.</summary>
internal sealed record PlayerRoster(
    string Kind,
    IReadOnlyObservableList<string> Players,
    Action<string> AddPlayer,
    Action<string> DeletePlayer,
    Action<string, IDisposable> AddDisposable,
    Action<string> RemoveDisposable,
    Func<string, bool> IsViableSentence)
{
    public static PlayerRoster Single(ILog log)
    {
        var c = new SinglePlayerController(ScriptedRandomRange.AlwaysFirst(), log);
        return new("single", c.Players, c.AddPlayer, c.DeletePlayer, c.AddDisposable, c.RemoveDisposable, c.IsViableSentence);
    }

    public static PlayerRoster Multiple(ILog log)
    {
        var c = new MultiplePlayerController(2, ScriptedRandomRange.AlwaysFirst(), log);
        return new("multiple", c.Players, c.AddPlayer, c.DeletePlayer, c.AddDisposable, c.RemoveDisposable, c.IsViableSentence);
    }

    /// <summary>
    /// Any kind other than "single", a misspelt one included, gives the multiple-player controller,
    /// here with two players per turn.
    /// </summary>
    public static PlayerRoster Of(string kind, ILog log) => kind == "single" ? Single(log) : Multiple(log);
}
