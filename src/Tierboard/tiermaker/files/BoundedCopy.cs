namespace Tierboard.TierMaker.Files;

/// <summary>Copying a picture's file: as many bytes as it had when it was opened, a buffer at a time, never the whole file in memory.</summary>
internal static class BoundedCopy
{
    public static void Run(Stream source, Stream output, long length)
    {
        var buffer = new byte[81920];
        int read;
        while (length > 0 && (read = source.Read(buffer, 0, (int)Math.Min(buffer.Length, length))) > 0)
        {
            output.Write(buffer, 0, read);
            length -= read;
        }
    }
}
