/*
 * Lets a test stop a save after a chosen number of bytes. Writes go to the inner stream until the
 * budget is spent, while reading, seeking and resizing are refused.
 */
using System;
using System.IO;

namespace QZ.Platform.Tests.Storage;

/// <summary>Passes a number of bytes through, then fails as a full disk or a pulled plug would.</summary>
internal sealed class CutOffStream(Stream inner, int allowed) : Stream
{
    private int _left = allowed;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With 10 bytes left and a write of 25, n is 10: ten bytes go through, the budget drops to
        // 0 and the call throws. A write that just fits passes.
        int n = Math.Min(_left, buffer.Length);
        inner.Write(buffer[..n]);
        // Flushed before the throw, so the partial bytes really reach the inner stream.
        inner.Flush();
        _left -= n;
        if (n < buffer.Length)
        {
            throw new IOException("The write was cut off.");
        }
    }
}
