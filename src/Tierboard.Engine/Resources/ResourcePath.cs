/*
 * Gives every spelling of a path one form, which PackagedResources uses both as registry key and
 * as file path below its root; the first failed check supplies the problem text.
 */
namespace Tierboard.Engine.Resources;

/// <summary>Checks resource paths, so that none reaches outside the assets folder.</summary>
internal static class ResourcePath
{
    /// <summary>The path with empty and "." parts removed, or the reason it is refused.</summary>
    public static bool TryNormalize(string? path, out string normalized, out string problem)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return false;
        }
        if (path.Contains('\\'))
        {
            problem = "resource paths use forward slashes";
            return false;
        }
        if (path.Contains('\0'))
        {
            problem = "the path contains a NUL character";
            return false;
        }
        // Must precede the split, which would turn "/a" into "a"; Path.Combine drops the root
        // before a rooted path.
        if (path.StartsWith('/') || Path.IsPathRooted(path))
        {
            problem = "the path is rooted; resource paths are relative to the assets folder";
            return false;
        }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(p => p != ".").ToArray();
        // Whole parts are compared: "a..b" passes, "a/../b" is refused although it stays inside.
        if (parts.Contains(".."))
        {
            problem = "'..' would leave the assets folder";
            return false;
        }
        // Reached by "." or "./", whose parts were all dropped.
        if (parts.Length == 0)
        {
            problem = "the path names no file";
            return false;
        }
        normalized = string.Join('/', parts);
        problem = "";
        return true;
    }
}
