using Tierboard.Engine.Devices;

namespace Tierboard.TierMaker;

/// <summary>The translated texts that tell the user why a picked or dropped file gave no picture; "{0}" stands for the file's name.</summary>
public static class PictureRefusalTexts
{
    public const string NameSlot = "{0}";

    public static string? TextId(PictureRefusal refusal) => refusal switch
    {
        PictureRefusal.Folder => "Message_PictureIsFolder",
        PictureRefusal.NotAFile => "Message_PictureNotAFile",
        PictureRefusal.NoPermission => "Message_PictureNoPermission",
        PictureRefusal.NotAPicture => "Message_PictureNotDecodable",
        _ => null,
    };

    /// <summary>The text with the file's own name (not its folders) put in.</summary>
    public static string Fill(string text, string path)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        return text.Replace(NameSlot, name.Length > 0 ? name : path, StringComparison.Ordinal);
    }
}
