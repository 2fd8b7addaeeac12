using System.IO.Compression;
using System.Text;

namespace Tierboard.Tests.TierMaker.Files;

/// <summary>Board files made by hand, sound and broken, in a folder of their own.</summary>
internal sealed class BoardFileFixtures
{
    /// <summary>
    /// The GUID keeps test instances apart, and the space and ü make paths go through non-trivial
    /// characters.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"), "boards ü");

    public BoardFileFixtures() => Directory.CreateDirectory(Folder);

    public string PathOf(params string[] names) => Path.GetFullPath(Path.Combine([Folder, .. names]));

    /// <summary>A zip of the given entries (name, bytes, optional Unix mode).</summary>
    public string Zip(string name, params (string Name, byte[] Data, int Mode)[] entries)
    {
        var path = PathOf(name);
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (entryName, data, mode) in entries)
        {
            var entry = zip.CreateEntry(entryName, CompressionLevel.Fastest);
            if (mode != 0) entry.ExternalAttributes = mode << 16;
            // An archive being created allows one open entry at a time, so this stream must close
            // before the next round.
            using var stream = entry.Open();
            stream.Write(data);
        }
        return path;
    }

    public string Board(string name, string json, params (string Name, byte[] Data, int Mode)[] more) =>
        Zip(name, [("board.json", Encoding.UTF8.GetBytes(json), 0), .. more]);

    public static (string, byte[], int) Entry(string name, byte[] data, int mode = 0) => (name, data, mode);

    /// <summary>
    /// The file type bits of a symbolic link plus permissions 0777, which Zip shifts into the upper
    /// half of the attributes.
    /// </summary>
    public const int SymlinkMode = 0xA1FF;

    /// <summary>A folder of its own beside the boards, for what a read unpacks.</summary>
    public string Unpacked => Path.Combine(Folder, "..", "unpacked");

    /// <summary>Makes the zip's headers claim another inflated size for an entry, leaving its data as it is.</summary>
    public static void ClaimLength(string zip, string entryName, uint length)
    {
        var bytes = File.ReadAllBytes(zip);
        var name = Encoding.UTF8.GetBytes(entryName);
        // Local header: signature, then the inflated size at 22 and the name at 30; the central
        // directory's: the inflated size at 24 and the name at 46.
        foreach (var (signature, sizeAt, nameAt) in new[] { (0x04034b50u, 22, 30), (0x02014b50u, 24, 46) })
            for (var i = 0; i + nameAt + name.Length <= bytes.Length; i++)
                if (BitConverter.ToUInt32(bytes, i) == signature && bytes.AsSpan(i + nameAt, name.Length).SequenceEqual(name))
                    BitConverter.TryWriteBytes(bytes.AsSpan(i + sizeAt), length);
        File.WriteAllBytes(zip, bytes);
    }
}
