/*
 * Checks which file a save through BoardFileWriter replaces and which ".part" entries it clears
 * from that file's folder. The theory plants one leftover, saves a board beside it, then looks at
 * whether the leftover, the user's file and the writer's own temporary file are there. The other
 * test saves through a symbolic link and reads the linked file back with BoardFileReader. xUnit
 * builds a new instance per case, so no case sees another's folder or log.
 */
using Tierboard.Engine.Logging;
using Tierboard.Tests.Support;
using Tierboard.TierMaker.Files;
using static Tierboard.Tests.TierMaker.Files.Boards;

namespace Tierboard.Tests.TierMaker.Files;

/// <summary>Where a save lands: through links to the file they name, and what cut saves left in that folder.</summary>
public class BoardSaveTargetTests
{
    private const string Guid32 = "0123456789abcdef0123456789abcdef";

    private readonly BoardFileFixtures _files = new();
    private readonly MemoryLog _log = new();
    private static readonly Tierboard.TierMaker.Model.BoardSnapshot Board = FreshCategory(Fruits);

    /// <summary>
    /// The removable rows share a leading dot, ".tierboard.", 32 hex digits and ".part"; the
    /// board's own name may differ from the one being saved. The last three rows each break one
    /// piece of that name, while the held file, FIFO and folder rows have a matching name and must
    /// survive because of what they are.
    /// </summary>
    public static TheoryData<string, string, bool> Leftovers => new()
    {
        // the entry beside the board, what it is, whether a save into the folder removes it
        { $".mine.tierboard.{Guid32}.part", "file", true },
        { $".other board.tierboard.{Guid32}.part", "file", true },
        { $".mine.tierboard.{Guid32}.part", "link to a file of the user", true },
        { $".mine.tierboard.{Guid32}.part", "file held by a write under way", false },
        { $".mine.tierboard.{Guid32}.part", "fifo", false },
        { $".mine.tierboard.{Guid32}.part", "folder", false },
        { $".notes.txt.{Guid32}.part", "file", false },
        { ".mine.tierboard.not-a-guid.part", "file", false },
        { $"mine.tierboard.{Guid32}.part", "file", false },
    };

    [SkippableTheory]
    [MemberData(nameof(Leftovers))]
    public void A_save_removes_only_what_cut_saves_of_board_files_left_in_its_folder(string name, string kind, bool removed)
    {
        var leftover = _files.PathOf(name);
        // Lies beside the board folder, not in it, so the sweep can reach it only by following the
        // link.
        var users = _files.PathOf("..", "kept.txt");
        File.WriteAllText(users, "the user's");
        FileStream? held = null;
        switch (kind)
        {
            case "link to a file of the user": File.CreateSymbolicLink(leftover, users); break;
            case "fifo": Fifo.Make(leftover); break;
            case "folder": Directory.CreateDirectory(leftover); break;
            case "file held by a write under way":
                // FileShare.None marks the file as in use. Unix would still let another handle
                // delete it, so its survival depends on the writer respecting that mark.
                held = new FileStream(leftover, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                held.Write(new byte[100]);
                break;
            default: File.WriteAllBytes(leftover, new byte[37_000]); break;
        }
        // Holds the handle until the test ends, so the file is still in use during the save and
        // the checks; for the other kinds it is null and disposing does nothing.
        using var _ = held;

        var saving = Task.Run(() => new BoardFileWriter(_log).Write(_files.PathOf("mine.tierboard"), Board, "Fruits"));

        // A minute only keeps a sweep that opens a FIFO from hanging the run.
        Assert.True(saving.Wait(TimeSpan.FromMinutes(1)), "The save waited on a leftover.");
        Assert.Equal(BoardFileProblem.None, saving.Result.Problem);
        // Path.Exists also sees folders, which File.Exists would report as absent.
        Assert.Equal(!removed, Path.Exists(leftover));
        Assert.Equal("the user's", File.ReadAllText(users));
        // Leaves the planted entry out of the search, so what it would catch is a temporary file
        // of this very save.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_files.Folder, "*.part"), f => f != leftover);
    }

    [Fact]
    public void A_save_over_a_link_writes_the_file_it_names_and_keeps_the_link()
    {
        var real = _files.PathOf("..", "real", "mine.tierboard");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "the earlier board");
        // Sits in the real file's folder, not the link's, so it goes only if the sweep runs where
        // the link leads.
        var cut = Path.Combine(Path.GetDirectoryName(real)!, $".mine.tierboard.{Guid32}.part");
        File.WriteAllText(cut, "a cut save of the real file");
        var link = _files.PathOf("mine.tierboard");
        File.CreateSymbolicLink(link, real);

        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(_log).Write(link, Board, "Fruits").Problem);

        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal(Board, BoardDocumentMapping.ToSnapshot(new BoardFileReader(_log).Read(real, _files.Unpacked).Document!, Board, Palette).Board);
        Assert.False(File.Exists(cut));
        // The link is alone here, so no temporary file stayed beside it either.
        Assert.Equal([link], Directory.GetFileSystemEntries(_files.Folder));
        Assert.Equal([real], Directory.GetFileSystemEntries(Path.GetDirectoryName(real)!));
    }
}
