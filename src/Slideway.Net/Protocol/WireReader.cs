using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Slideway.Net.Protocol;

/// <summary>
/// Bounded reader over one received message. Every read checks the remaining length, so a truncated or
/// forged message ends in <see cref="MalformedMessageException"/> instead of reading past its end.
/// </summary>
public ref struct WireReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
    }

    public readonly int Position => _position;

    public readonly int Remaining => _data.Length - _position;

    public readonly bool AtEnd => _position == _data.Length;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool()
    {
        var b = ReadByte();
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new MalformedMessageException($"bool byte {b}"),
        };
    }

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>A UTF-8 text written by <see cref="WireWriting.PutText"/>; longer than <paramref name="maxBytes"/> is malformed.</summary>
    public string ReadText(int maxBytes)
    {
        int length = ReadUShort();
        if (length > maxBytes)
        {
            throw new MalformedMessageException($"text of {length} bytes, at most {maxBytes} allowed");
        }
        var bytes = Take(length);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new MalformedMessageException("text is not valid UTF-8", e);
        }
    }

    /// <summary>A count written before a list; bounded so a forged count cannot make the reader allocate.</summary>
    public int ReadCount(int max)
    {
        int count = ReadUShort();
        if (count > max)
        {
            throw new MalformedMessageException($"count {count}, at most {max} allowed");
        }
        return count;
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    public ReadOnlySpan<byte> ReadRest() => Take(Remaining);

    /// <summary>Trailing bytes after a complete message mean it is not the message it claims to be.</summary>
    public readonly void ExpectEnd()
    {
        if (!AtEnd)
        {
            throw new MalformedMessageException($"{Remaining} unexpected trailing bytes");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new MalformedMessageException($"message truncated: needed {count} bytes, {Remaining} left");
        }
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }
}
