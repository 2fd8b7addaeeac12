/*
 * Checks the in-memory log: entries keep their order and level, the per-level views filter them,
 * the text search minds case, and parallel writers lose nothing. Each test builds its own log.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Tests.Logging;

public sealed class MemoryLogTests
{
    [Fact]
    public void Lines_are_kept_in_order_with_their_levels_and_filtered_by_level()
    {
        var log = new MemoryLog();
        log.Info("started");
        log.Warning("slow disk");
        log.Error("save failed");
        log.Warning("retrying");

        Assert.Equal(
            [new(LogLevel.Info, "started"), new(LogLevel.Warning, "slow disk"), new(LogLevel.Error, "save failed"), new(LogLevel.Warning, "retrying")],
            log.Entries);
        Assert.Equal(["slow disk", "retrying"], log.Warnings);
        Assert.Equal(["save failed"], log.Errors);
    }

    [Theory]
    [InlineData(LogLevel.Error, "failed", true)]
    [InlineData(LogLevel.Warning, "failed", false)]
    [InlineData(LogLevel.Error, "FAILED", false)]
    [InlineData(LogLevel.Error, "nothing like it", false)]
    public void Contains_matches_the_level_and_a_case_sensitive_part_of_the_message(LogLevel level, string text, bool expected)
    {
        // One error entry serves all the cases: "failed" as a warning misses by level, "FAILED" by
        // case alone.
        var log = new MemoryLog();
        log.Error("save failed");

        Assert.Equal(expected, log.Contains(level, text));
    }

    [Fact]
    public void Lines_logged_from_many_threads_at_once_are_all_kept()
    {
        var log = new MemoryLog();

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 2000; i++) log.Info($"{thread}:{i}");
        });

        // 8 bodies × 2000 lines = 16000. Each message is unique, so the distinct count below also
        // catches one line stored twice in place of another.
        Assert.Equal(16000, log.Entries.Count);
        Assert.Equal(16000, log.Infos.Distinct().Count());
    }
}
