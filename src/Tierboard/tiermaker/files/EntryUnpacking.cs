using System.IO.Compression;
using System.IO.Hashing;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Inflates one entry into a stream, counting what really comes out: an entry that gives more
/// than its directory declared, or more than the limit, is stopped there, and one whose bytes
/// are not those its checksum and size declare (the inflater stops at the declared size) is refused.
/// </summary>
internal static class EntryUnpacking
{
    /// <summary>Null when the whole entry was copied, else why it was stopped.</summary>
    public static (BoardFileProblem Problem, string Reason)? CopyTo(ZipArchiveEntry entry, Stream output, long limit)
    {
        var most = Math.Min(limit, entry.Length);
        using var input = entry.Open();
        var buffer = new byte[81920];
        var crc = new Crc32();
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
            crc.Append(buffer.AsSpan(0, read));
            try
            {
                output.Write(buffer, 0, read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UnpackWriteException(e);
            }
        }
        return copied == entry.Length && crc.GetCurrentHashAsUInt32() == entry.Crc32 ? null
            : (BoardFileProblem.Damaged, $"the entry \"{entry.FullName}\" does not inflate to the {entry.Length} bytes and checksum it declares");
    }
}

/// <summary>Writing what was inflated failed (a full disk, say): the file itself may be sound.</summary>
internal sealed class UnpackWriteException(Exception inner) : Exception(inner.Message, inner);
