/*
 * Passes bytes on to the inner stream until failAfter of them are written, then throws an
 * IOException carrying errno as its HResult. The _written counter holds the bytes accepted so far
 * and doubles as Length and Position. Reading, seeking and resizing are refused, and disposing
 * also disposes the inner stream.
 */
namespace Tierboard.TestSupport;

/// <summary>A stream that takes some bytes and then fails as a full disk does (ENOSPC, or the errno given).</summary>
internal sealed class FailingStream(Stream inner, long failAfter, int errno = 28) : Stream
{
    private long _written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With failAfter 10 and 8 bytes written, a buffer of 5 gets room 2: two bytes pass, then
        // the write throws. A buffer that fits exactly does not throw.
        var room = (int)Math.Min(Math.Max(0, failAfter - _written), buffer.Length);
        inner.Write(buffer[..room]);
        _written += room;
        if (buffer.Length > room) throw new IOException("No space left on device", errno);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _written;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
