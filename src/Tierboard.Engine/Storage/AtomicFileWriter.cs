namespace Tierboard.Engine.Storage;

/// <summary>
/// Writes a whole file or nothing: the bytes go to a hidden temporary file beside the target,
/// which is flushed and then renamed onto it. On any failure the temporary file is removed and
/// the target is as before. A target that is a link is written through: the file it points at
/// is replaced and the link stays. <c>create</c> opens the temporary file (tests hand in one that fails).
/// </summary>
public sealed class AtomicFileWriter(Func<string, Stream>? create = null)
{
    private readonly Func<string, Stream> _create = create ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="target"/>, replacing it when <paramref name="replace"/>.</summary>
    /// <exception cref="IOException">The write or the rename failed (also when the target exists and may not be replaced).</exception>
    public void Write(string target, ReadOnlySpan<byte> bytes, bool replace = true)
    {
        target = PartFiles.WriteTarget(target);
        var temp = PartFiles.For(target);
        try
        {
            using (var stream = _create(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, target, overwrite: replace);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temporary files of a target, as named while it is written.</summary>
    public static bool IsTemporary(string path) => PartFiles.IsOwnName(Path.GetFileName(path));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file that cannot even be removed.
        }
    }
}
