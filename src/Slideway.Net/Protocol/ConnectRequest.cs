using LiteNetLib.Utils;

namespace Slideway.Net.Protocol;

/// <summary>What a client tells the server when it connects: who it is and which pool it plays in.</summary>
public sealed record ConnectRequest(string ApplicationId, string GameVersion, string Region, string NickName, string UserId, bool JoinLobby)
{
    public void Write(NetDataWriter writer)
    {
        writer.Put(ProtocolLimits.Version);
        writer.PutText(ApplicationId, ProtocolLimits.MaxNameBytes);
        writer.PutText(GameVersion, ProtocolLimits.MaxNameBytes);
        writer.PutText(Region, ProtocolLimits.MaxNameBytes);
        writer.PutText(NickName, ProtocolLimits.MaxNameBytes);
        writer.PutText(UserId, ProtocolLimits.MaxNameBytes);
        writer.Put(JoinLobby);
    }

    /// <summary>Reads a request after its version byte has been checked by the caller.</summary>
    public static ConnectRequest Read(ref WireReader reader)
    {
        var request = new ConnectRequest(
            reader.ReadText(ProtocolLimits.MaxNameBytes),
            reader.ReadText(ProtocolLimits.MaxNameBytes),
            reader.ReadText(ProtocolLimits.MaxNameBytes),
            reader.ReadText(ProtocolLimits.MaxNameBytes),
            reader.ReadText(ProtocolLimits.MaxNameBytes),
            reader.ReadBool());
        reader.ExpectEnd();
        return request;
    }
}
