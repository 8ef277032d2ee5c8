using System.Numerics;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>Writes the state of one view for the stream; the receivers read it back in the same order.</summary>
public sealed class StateWriter
{
    private NetDataWriter _writer = new();

    internal void Attach(NetDataWriter writer) => _writer = writer;

    public void Put(bool value) => _writer.Put(value);

    public void Put(byte value) => _writer.Put(value);

    public void Put(int value) => _writer.Put(value);

    public void Put(float value) => _writer.Put(value);

    public void Put(Vector3 value) => _writer.Put(value);

    public void Put(Quaternion value) => _writer.Put(value);

    public void Put(string value) => _writer.PutText(value, ProtocolLimits.MaxStateBytes);
}
