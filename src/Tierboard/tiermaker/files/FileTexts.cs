using Tierboard.Translation;

namespace Tierboard.TierMaker.Files;

/// <summary>The user's texts for opening, saving and pasting, in the chosen language.</summary>
public static class FileTexts
{
    public static string Get(string id) => StringLocator.Instance?.Get(id) ?? id;

    public static string Format(string id, string value)
    {
        var text = Get(id);
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", value, StringComparison.Ordinal) : text + " " + value;
    }

    /// <summary>The message for a refused file or a failed save.</summary>
    public static string For(BoardFileProblem problem) => Get(problem switch
    {
        BoardFileProblem.NewerFormat => "File_Newer",
        BoardFileProblem.Unsafe => "File_Unsafe",
        BoardFileProblem.TooLarge => "File_TooLarge",
        BoardFileProblem.PictureTooLarge => "File_PictureTooLarge",
        BoardFileProblem.Unreadable => "File_Unreadable",
        BoardFileProblem.DiskFull => "File_DiskFull",
        BoardFileProblem.ReadOnly => "File_ReadOnly",
        BoardFileProblem.WriteFailed => "File_SaveFailed",
        _ => "File_Damaged",
    });
}
