using Tierboard.Engine.Logging;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Reads a board file and checks all of it before anything is built from it: every entry name
/// stays inside the archive, nothing is a link, the unpacked size stays within its limit and no
/// picture is larger than the pixel limit. Pictures the file names but does not hold are left out
/// and listed.
/// </summary>
public sealed partial class BoardFileReader(ILog log, BoardFileLimits? limits = null)
{
    private readonly ILog _log = log;
    private readonly BoardFileLimits _limits = limits ?? BoardFileLimits.Default;

    /// <summary>A name that stays inside the archive: relative, no "..", no drive or stream names.</summary>
    internal static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name[0] is '/' or '\\' || name.Contains(':') || name.Contains('\0')) return false;
        return !name.Split('/', '\\').Contains("..");
    }
}
