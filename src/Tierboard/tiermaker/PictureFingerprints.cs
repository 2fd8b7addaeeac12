using System.IO.Hashing;
using Tierboard.Engine.Storage;

namespace Tierboard.TierMaker;

/// <summary>
/// The files a board's tray took this visit, known by their bytes: a picture added again (the same
/// file, or a copy of it under another name) is told rather than added twice. A quick look (the
/// size and the first and last 64 KB) finds the likely twin; only then are the whole files compared.
/// </summary>
public sealed class PictureFingerprints
{
    private const int Edge = 64 * 1024;
    private readonly Dictionary<(long Size, ulong Ends), List<string>> _seen = new();

    /// <summary>The file already taken whose bytes <paramref name="path"/> holds, or null (a new picture, or one that cannot be read: its loading says why).</summary>
    public string? TwinOf(string path)
    {
        if (Look(path) is not { } key || !_seen.TryGetValue(key, out var paths)) return null;
        return paths.FirstOrDefault(other => SameBytes(path, other));
    }

    /// <summary>Remembers a file the tray took.</summary>
    public void Took(string path)
    {
        if (Look(path) is not { } key) return;
        if (!_seen.TryGetValue(key, out var paths)) _seen[key] = paths = [];
        if (!paths.Contains(path)) paths.Add(path);
    }

    /// <summary>Forgets a file whose picture did not load after all: trying it again is told as what it is.</summary>
    public void Forget(string path)
    {
        foreach (var paths in _seen.Values) paths.Remove(path);
    }

    private static (long, ulong)? Look(string path)
    {
        try
        {
            using var file = RegularFiles.OpenRead(path, out _);
            if (file is null) return null;
            var hash = new XxHash64();
            var buffer = new byte[Edge];
            hash.Append(buffer.AsSpan(0, file.ReadAtLeast(buffer, Edge, throwOnEndOfStream: false)));
            if (file.Length > Edge)
            {
                file.Seek(Math.Max(Edge, file.Length - Edge), SeekOrigin.Begin);
                hash.Append(buffer.AsSpan(0, file.ReadAtLeast(buffer, Edge, throwOnEndOfStream: false)));
            }
            return (file.Length, hash.GetCurrentHashAsUInt64());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool SameBytes(string a, string b)
    {
        if (string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal)) return true;
        try
        {
            using var first = RegularFiles.OpenRead(a, out _);
            using var second = RegularFiles.OpenRead(b, out _);
            if (first is null || second is null || first.Length != second.Length) return false;
            var x = new byte[81920];
            var y = new byte[81920];
            while (true)
            {
                var n = first.ReadAtLeast(x, x.Length, throwOnEndOfStream: false);
                if (second.ReadAtLeast(y, n, throwOnEndOfStream: false) != n) return false;
                if (n == 0) return true;
                if (!x.AsSpan(0, n).SequenceEqual(y.AsSpan(0, n))) return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
