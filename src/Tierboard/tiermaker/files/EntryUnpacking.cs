using System.IO.Compression;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Inflates one entry into a stream, counting what really comes out: an entry that gives more
/// than its directory declared, or more than the limit, is stopped there.
/// </summary>
internal static class EntryUnpacking
{
    /// <summary>Null when the whole entry was copied, else why it was stopped.</summary>
    public static (BoardFileProblem Problem, string Reason)? CopyTo(ZipArchiveEntry entry, Stream output, long limit)
    {
        var most = Math.Min(limit, entry.Length);
        using var input = entry.Open();
        var buffer = new byte[81920];
        long copied = 0;
        int read;
        // One byte past the most allowed shows the entry goes on.
        while ((read = input.Read(buffer, 0, (int)Math.Min(buffer.Length, most + 1 - copied))) > 0)
        {
            copied += read;
            if (copied > most)
                return copied > entry.Length
                    ? (BoardFileProblem.Damaged, $"the entry \"{entry.FullName}\" inflates past the {entry.Length} bytes it declares")
                    : (BoardFileProblem.TooLarge, $"the entry \"{entry.FullName}\" inflates to more than {limit} bytes");
            try
            {
                output.Write(buffer, 0, read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UnpackWriteException(e);
            }
        }
        return null;
    }
}

/// <summary>Writing what was inflated failed (a full disk, say): the file itself may be sound.</summary>
internal sealed class UnpackWriteException(Exception inner) : Exception(inner.Message, inner);
