/*
 * Checks the stamp functions of scripts/stamp.sh on a small source tree in the temporary folder.
 * The constructor builds the tree and writes a stamp for it; each test then dates that stamp, may
 * change one thing, and asks Fresh for a verdict. Both the digest of the inputs and the file times
 * count, so the tests set times explicitly instead of relying on the clock.
 */
using System.Diagnostics;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Scripts;

/// <summary>
/// The stamps that let scripts/run.sh skip setup and publishing: a step is skipped only while its
/// stamp matches its inputs, so a changed, added or removed input, or a damaged or old stamp,
/// runs it again. Run through bash on a small tree of its own.
/// </summary>
public sealed class RunStampTests : IDisposable
{
    private readonly string _tree = Path.Combine(Path.GetTempPath(), "tierboard-stamps", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The moment the stamp is dated to; other file times are set as hours before or after it.
    /// </summary>
    private readonly DateTime _built = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public RunStampTests()
    {
        Directory.CreateDirectory(Path.Combine(_tree, "src", "bin"));
        File.WriteAllText(Path.Combine(_tree, "src", "a.cs"), "class A {}");
        File.WriteAllText(Path.Combine(_tree, "src", "bin", "out.dll"), "built");
        File.WriteAllText(Path.Combine(_tree, "settings.props"), "<Project />");
        // Puts the inputs an hour before _built, so a stamp dated _built is newer than all of
        // them.
        foreach (var file in Directory.EnumerateFiles(_tree, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(file, _built.AddHours(-1));
        Assert.Equal("written", Stamp("stamp_write publish \"$(stamp_digest src settings.props)\" && echo written"));
    }

    private string StampFile => Path.Combine(_tree, "artifacts", "stamps", "publish");

    /// <summary>
    /// Takes the digest anew on each call and also passes the paths themselves. The exit status of
    /// stamp_fresh picks the word that is echoed.
    /// </summary>
    private string Fresh() => Stamp("stamp_fresh publish \"$(stamp_digest src settings.props)\" src settings.props && echo fresh || echo stale");

    [Fact]
    public void An_unchanged_tree_is_fresh_and_build_outputs_do_not_count()
    {
        File.SetLastWriteTimeUtc(StampFile, _built);
        // Changes content under bin; the same kind of edit to a.cs makes the stamp stale.
        File.WriteAllText(Path.Combine(_tree, "src", "bin", "out.dll"), "built again");

        Assert.Equal("fresh", Fresh());
    }

    /// <summary>
    /// Each row has a name for the failure message and the change to make. A touched source keeps
    /// its content, so only its time, an hour after the stamp, gives it away. In the last row the
    /// stamp moves to two hours before _built, behind sources at one hour before.
    /// </summary>
    public static TheoryData<string, Action<RunStampTests>> Changes => new()
    {
        { "a source edited", t => File.WriteAllText(Path.Combine(t._tree, "src", "a.cs"), "class A { int x; }") },
        { "a source touched", t => File.SetLastWriteTimeUtc(Path.Combine(t._tree, "src", "a.cs"), t._built.AddHours(1)) },
        { "a source added", t => File.WriteAllText(Path.Combine(t._tree, "src", "b.cs"), "class B {}") },
        { "a source removed", t => File.Delete(Path.Combine(t._tree, "src", "a.cs")) },
        { "a settings file removed", t => File.Delete(Path.Combine(t._tree, "settings.props")) },
        { "the stamp damaged", t => File.WriteAllText(t.StampFile, "garbage\n") },
        { "the stamp emptied", t => File.WriteAllText(t.StampFile, "") },
        { "the stamp deleted", t => File.Delete(t.StampFile) },
        { "the stamp older than the sources", t => File.SetLastWriteTimeUtc(t.StampFile, t._built.AddHours(-2)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_an_input_or_to_the_stamp_makes_the_step_run_again(string change, Action<RunStampTests> apply)
    {
        File.SetLastWriteTimeUtc(StampFile, _built);
        // Shows the tree fresh first, so a stale answer afterwards comes from the change.
        Assert.Equal("fresh", Fresh());

        apply(this);

        Assert.True(Fresh() == "stale", $"Still fresh after {change}.");
    }

    public void Dispose() => Directory.Delete(_tree, recursive: true);

    /// <summary>
    /// Sources the script and runs the commands in one bash, inside the tree so that relative paths
    /// such as src resolve there. Any text on standard error fails the test, and the trimmed output
    /// is the answer.
    /// </summary>
    private string Stamp(string commands)
    {
        var script = Path.Combine(Repository.Root, "scripts", "stamp.sh");
        var info = new ProcessStartInfo("bash") { WorkingDirectory = _tree, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"source '{script}'; {commands}");
        using var bash = Process.Start(info)!;
        var output = bash.StandardOutput.ReadToEnd();
        var errors = bash.StandardError.ReadToEnd();
        bash.WaitForExit();
        Assert.True(errors.Length == 0, errors);
        return output.Trim();
    }
}
