/*
 * Checks PackagedResources, which loads text and bytes by path below a root folder and builds
 * assets through registered loaders. Each test case has its own temporary folder whose assets
 * subfolder is the root; it writes files or registers loaders, and then loads. A load that fails
 * gives null and a log entry, so the tests look at both the result and the log.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Tests.TestSupport;

namespace Tierboard.Engine.Tests.Resources;

public sealed class PackagedResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly PackagedResources _resources;

    public PackagedResourcesTests()
    {
        // Lies next to the assets folder, not in it. A path that climbed out would find this text,
        // so a null result shows a refusal and not just a missing file.
        _folder.Write("outside.txt", "secret");
        _resources = new PackagedResources(_folder.Combine("assets"), _log);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The extensions csv, txt and json may be left out, while notes.md is asked for by its full
    /// name. The last case has a leading ./ and a doubled slash, which must not change the file
    /// that is found.
    /// </summary>
    [Theory]
    [InlineData("CSVs/TranslationTexts.csv", "CSVs/TranslationTexts")]
    [InlineData("Texts/credits.txt", "Texts/credits")]
    [InlineData("Data/board.json", "Data/board")]
    [InlineData("README", "README")]
    [InlineData("Texts/notes.md", "Texts/notes.md")]
    [InlineData("CSVs/Categories.csv", "./CSVs//Categories")]
    public void Text_is_found_by_its_path_without_extension(string file, string path)
    {
        _folder.Write("assets/" + file, "contents of " + file);

        Assert.Equal("contents of " + file, _resources.LoadText(path));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Csv_comes_before_txt_before_json_before_the_exact_name()
    {
        _folder.Write("assets/Texts/a", "exact");
        _folder.Write("assets/Texts/a.json", "json");
        _folder.Write("assets/Texts/a.txt", "txt");
        // With no csv yet, txt wins over json and the exact name. The same path gives the csv once
        // that is written, so the earlier answer must not be kept.
        Assert.Equal("txt", _resources.LoadText("Texts/a"));

        _folder.Write("assets/Texts/a.csv", "csv");
        Assert.Equal("csv", _resources.LoadText("Texts/a"));
    }

    [Fact]
    public void Bytes_are_found_by_the_exact_name_or_the_name_without_extension()
    {
        _folder.Write("assets/Images/cat.png", [1, 2, 3]);
        // A file without an extension, for which the path asked for is already the exact name.
        _folder.Write("assets/Images/dog", [4]);

        Assert.Equal([1, 2, 3], _resources.LoadBytes("Images/cat"));
        Assert.Equal([1, 2, 3], _resources.LoadBytes("Images/cat.png"));
        Assert.Equal([4], _resources.LoadBytes("Images/dog"));
    }

    /// <summary>
    /// The cases climb out at once, climb out from a subfolder, start at the file system's root,
    /// climb with a backslash, and, in the last two, name no file at all.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("CSVs/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside")]
    [InlineData("")]
    [InlineData("./")]
    public void A_path_that_could_leave_the_assets_folder_is_refused_with_an_error(string path)
    {
        Assert.Null(_resources.LoadText(path));
        Assert.Null(_resources.LoadBytes(path));
        Assert.Null(_resources.LoadAsset<string>(path));

        Assert.Equal(3, _log.Errors.Count);
        // Three calls give three entries in all, so a refused path does not also get the warning
        // for a missing resource.
        Assert.Equal(3, _log.Entries.Count);
    }

    [Fact]
    public void A_missing_resource_is_null_with_a_warning_naming_its_path()
    {
        Assert.Null(_resources.LoadText("CSVs/Nope"));
        Assert.Null(_resources.LoadBytes("Images/nope"));

        Assert.Equal(2, _log.Warnings.Count);
        Assert.True(_log.Contains(LogLevel.Warning, "CSVs/Nope"), _log.ToString());
        Assert.True(_log.Contains(LogLevel.Warning, "Images/nope"), _log.ToString());
    }

    [Fact]
    public void A_registered_asset_is_built_on_its_first_read_and_then_kept()
    {
        _folder.Write("assets/CSVs/Tiers.csv", "S,A,B");
        var builds = 0;
        // The loader is handed the resources object, so an asset can be built from files. A
        // missing file passes through as null because of the ?. operator.
        _resources.Register("Data/Tiers", r =>
        {
            builds++;
            return r.LoadText("CSVs/Tiers")?.Split(',');
        });
        // Registering alone must not run the loader.
        Assert.Equal(0, builds);

        var first = _resources.LoadAsset<string[]>("Data/Tiers");
        var second = _resources.LoadAsset<string[]>("Data/Tiers");

        Assert.Equal(["S", "A", "B"], Assert.IsType<string[]>(first));
        Assert.Same(first, second);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void An_asset_read_as_a_base_type_is_found()
    {
        _resources.Register("Data/List", _ => new List<string> { "x" });

        // Registered as List<string> but asked for as an interface that it implements, so the
        // types need to be assignable, not equal.
        Assert.Equal(["x"], _resources.LoadAsset<IReadOnlyList<string>>("Data/List"));
    }

    [Fact]
    public void An_unknown_asset_or_one_of_another_type_is_null_with_a_warning_and_is_not_built()
    {
        var builds = 0;
        _resources.Register("Data/Tiers", _ => { builds++; return new[] { "S" }; });

        Assert.Null(_resources.LoadAsset<string[]>("Data/Unknown"));
        // The path is known, but an array of strings is not a string. The types are compared
        // before the loader runs, which is why the build count stays 0.
        Assert.Null(_resources.LoadAsset<string>("Data/Tiers"));

        Assert.Equal(0, builds);
        Assert.True(_log.Contains(LogLevel.Warning, "Data/Unknown"), _log.ToString());
        Assert.True(_log.Contains(LogLevel.Warning, "Data/Tiers"), _log.ToString());
    }

    [Fact]
    public void A_loader_that_throws_gives_null_and_one_error_for_the_run()
    {
        _resources.Register<string>("Data/Broken", _ => throw new InvalidDataException("bad table"));

        Assert.Null(_resources.LoadAsset<string>("Data/Broken"));
        Assert.Null(_resources.LoadAsset<string>("Data/Broken"));

        // Two failed reads leave one entry, which carries both the asset's path and the
        // exception's message.
        Assert.Single(_log.Errors, e => e.Contains("Data/Broken") && e.Contains("bad table"));
    }

    [Fact]
    public void A_loader_that_asks_for_its_own_asset_gives_null_instead_of_hanging()
    {
        // The inner read arrives while the asset is still being built. It has to return null with
        // an error, after which the outer loader finishes with its fallback; plain recursion would
        // never end.
        _resources.Register<string>("Data/Loop", r => r.LoadAsset<string>("Data/Loop") ?? "fallback");

        Assert.Equal("fallback", _resources.LoadAsset<string>("Data/Loop"));
        Assert.True(_log.Contains(LogLevel.Error, "Data/Loop"), _log.ToString());
    }

    [Theory]
    [InlineData("a FIFO", "it is a FIFO")]
    [InlineData("a link to /dev/zero", "it is a character device")]
    public async Task A_resource_that_is_not_a_plain_file_is_not_opened_and_says_what_it_is(string what, string reason)
    {
        var path = _folder.Combine("assets/CSVs/TranslationTexts.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The link is judged by what it points to: the expected reason names the character device,
        // not a link.
        if (what == "a FIFO") Fifo.Make(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // The loads are synchronous, so they run on another thread. Called directly, a blocked
        // open would keep the test from ever reaching its time limit.
        var read = Task.Run(() => (_resources.LoadText("CSVs/TranslationTexts"), _resources.LoadBytes("CSVs/TranslationTexts.csv")));

        // A hang is the fault: a FIFO opened for reading waits for a writer that never comes.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal((null, null), await read);
        Assert.All(_log.Errors, e => Assert.Contains(reason, e));
        // One error each from LoadText and LoadBytes. The count is needed because Assert.All also
        // passes on an empty list.
        Assert.Equal(2, _log.Errors.Count);
    }
}
