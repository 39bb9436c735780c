/*
 * Measures how many bytes a writer produces without storing them, as both Write overloads add to
 * one total that Length and Position report.
 */
namespace Kelvara.Engine.Services;

/// <summary>A write-only stream that keeps nothing but how many bytes went through it.</summary>
internal sealed class CountingStream : Stream
{
    private long _length;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _length;

    public override long Position { get => _length; set => throw new NotSupportedException(); }

    /// <summary>
    /// Buffer and offset go unchecked; writes of 10 and then 5 bytes give 15.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => _length += count;

    /// <summary>
    /// Without this override the base class would copy the span into a temporary array first.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer) => _length += buffer.Length;

    /// <summary>
    /// Does nothing, since no bytes are held back.
    /// </summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
