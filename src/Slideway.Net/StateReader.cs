using System.Numerics;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>
/// Reads a received view state. Reading past its end throws <see cref="MalformedMessageException"/>;
/// the client catches that, logs it and drops the rest of the message.
/// </summary>
public sealed class StateReader
{
    private readonly byte[] _data;
    private int _position;

    internal StateReader(byte[] data, int offset)
    {
        _data = data;
        _position = offset;
    }

    public int Remaining => _data.Length - _position;

    public bool ReadBool() => Read(static (ref WireReader r) => r.ReadBool());

    public byte ReadByte() => Read(static (ref WireReader r) => r.ReadByte());

    public int ReadInt() => Read(static (ref WireReader r) => r.ReadInt());

    public float ReadFloat() => Read(static (ref WireReader r) => r.ReadFloat());

    public Vector3 ReadVector3() => Read(static (ref WireReader r) => r.ReadVector3());

    public Quaternion ReadQuaternion() => Read(static (ref WireReader r) => r.ReadQuaternion());

    public string ReadString() => Read(static (ref WireReader r) => r.ReadText(ProtocolLimits.MaxStateBytes));

    private delegate T ReadOne<T>(ref WireReader reader);

    private T Read<T>(ReadOne<T> read)
    {
        var reader = new WireReader(_data.AsSpan(_position));
        var value = read(ref reader);
        _position += reader.Position;
        return value;
    }
}
