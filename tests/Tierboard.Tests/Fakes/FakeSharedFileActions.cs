/*
 * Checks the failure set for an action first, and only when that is None records the argument and
 * reports success; no clipboard, disk or viewer is touched.
 */
using Tierboard.Engine.Devices;
using Tierboard.Engine.Storage;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeSharedFileActions : ISharedFileActions
{
    /// <summary>
    /// Holds the lengths of the copied pictures, where Saved holds the arrays themselves.
    /// </summary>
    public List<int> Copied { get; } = new();
    public List<string> Opened { get; } = new();
    public List<byte[]> Saved { get; } = new();

    /// <summary>How the next copy, save or open ends; each succeeds while unset.</summary>
    public FileFailure CopyFails { get; set; }
    public FileFailure SaveFails { get; set; }
    public FileFailure OpenFails { get; set; }

    /// <summary>A folder the next save says it had to make.</summary>
    public string? MakesFolder { get; set; }

    public FileActionResult CopyPngToClipboard(byte[] png)
    {
        if (CopyFails != FileFailure.None) return FileActionResult.Failed(CopyFails);
        Copied.Add(png.Length);
        return FileActionResult.Done();
    }

    public FileActionResult SavePngToPictures(byte[] png)
    {
        if (SaveFails != FileFailure.None) return FileActionResult.Failed(SaveFails);
        Saved.Add(png);
        // Taken and cleared together, so one successful save reports the folder and later ones
        // report null. A save that fails returns earlier and leaves it for the next.
        var made = MakesFolder;
        MakesFolder = null;
        return FileActionResult.Done("/home/user/Pictures/board.png") with { MadeFolder = made };
    }

    public FileActionResult Open(string filePath)
    {
        if (OpenFails != FileFailure.None) return FileActionResult.Failed(OpenFails);
        Opened.Add(filePath);
        return FileActionResult.Done(filePath);
    }
}
