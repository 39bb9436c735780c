/*
 * Gathers output in one array that grows on demand. Each write takes the free tail from Reserve,
 * fills its start and then advances _length by the bytes written. Reserve leaves _length alone, so
 * without that advance the next write would land on the same bytes.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kelvara.Engine.Services.Nrbf;

/// <summary>A growable little-endian byte buffer with the format's length-prefixed strings.</summary>
internal sealed class NrbfBuffer
{
    private byte[] _bytes;
    private int _length;

    public NrbfBuffer(int capacity = 4096) => _bytes = new byte[capacity];

    /// <summary>
    /// A view of the current array, not a copy; take it again after further writes, since growth
    /// moves the data to a new array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);

    public void Byte(byte value)
    {
        Reserve(1)[0] = value;
        _length++;
    }

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        _length += 4;
    }

    public void Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);
        _length += 8;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        _length += bytes.Length;
    }

    /// <summary>UTF-8 bytes after their count in 7-bit groups, low group first.</summary>
    public void LengthPrefixedString(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        // Five extra bytes cover the longest prefix, as a 31-bit count fills at most five 7-bit
        // groups.
        var span = Reserve(count + 5);
        var n = 0;
        var rest = (uint)count;
        while (rest >= 0x80)
        {
            // The high bit says another group follows: 300 gives 0xAC, then 0x02.
            span[n++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        span[n++] = (byte)rest;
        n += Encoding.UTF8.GetBytes(value, span[n..]);
        _length += n;
    }

    /// <summary>The elements of a primitive array as they lie in memory (the format is little-endian, like this machine).</summary>
    public void PrimitiveArray(Array array)
    {
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("Big-endian machines are not supported.");
        var bytes = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), Buffer.ByteLength(array));
        Bytes(bytes);
    }

    private Span<byte> Reserve(int count)
    {
        // Doubling keeps copies rare; the sum wins when one write needs more, so 10000 bytes after
        // 4090 of 4096 give 14090.
        if (_bytes.Length - _length < count)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
        return _bytes.AsSpan(_length);
    }
}
