/*
 * Reads only the first 24 bytes of a file and takes the size from fixed positions; a shorter file
 * fails in ReadExactly with EndOfStreamException.
 */
using System.Buffers.Binary;

namespace Tierboard.Content.Tests.Support;

/// <summary>Width and height from a PNG's header chunk, with no image library.</summary>
internal static class PngSize
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Read(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var file = File.OpenRead(path))
            file.ReadExactly(head);
        // Bytes 0 to 7 are the signature, 12 to 15 the chunk type, 16 to 19 the width and 20 to 23
        // the height.
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..20]), BinaryPrimitives.ReadInt32BigEndian(head[20..24]));
    }
}
