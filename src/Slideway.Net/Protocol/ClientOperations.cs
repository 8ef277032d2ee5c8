using System.Numerics;
using LiteNetLib.Utils;

namespace Slideway.Net.Protocol;

/// <summary>Encodes the operations a client sends. Each call resets the writer and writes one whole message.</summary>
public static class ClientOperations
{
    public static void SetNickName(NetDataWriter w, string nickName)
    {
        Begin(w, OperationCode.SetNickName);
        w.PutText(nickName, ProtocolLimits.MaxNameBytes);
    }

    /// <summary>Operations without arguments: joining or leaving the lobby, leaving the room.</summary>
    public static void Bare(NetDataWriter w, OperationCode code) => Begin(w, code);

    /// <summary><see cref="OperationCode.CreateRoom"/> or <see cref="OperationCode.JoinOrCreateRoom"/>.</summary>
    public static void CreateRoom(NetDataWriter w, OperationCode code, string name, RoomOptions options)
    {
        Begin(w, code);
        w.PutText(name, ProtocolLimits.MaxNameBytes);
        options.Write(w);
    }

    public static void JoinRoom(NetDataWriter w, string name)
    {
        Begin(w, OperationCode.JoinRoom);
        w.PutText(name, ProtocolLimits.MaxNameBytes);
    }

    /// <summary>Any open room with a free place whose listed properties match; a maximum of 0 accepts any size.</summary>
    public static void JoinRandomRoom(NetDataWriter w, IReadOnlyDictionary<string, object?>? expected, int maxPlayers)
    {
        Begin(w, OperationCode.JoinRandomRoom);
        WireValue.WriteTable(w, expected ?? new Dictionary<string, object?>());
        w.Put((byte)Math.Clamp(maxPlayers, 0, ProtocolLimits.MaxPlayersPerRoom));
    }

    /// <summary>Target 0 is the room; otherwise the actor number of the player (only one's own is accepted).</summary>
    public static void SetProperties(NetDataWriter w, int targetActor, int sequence, IReadOnlyDictionary<string, object?> values, IReadOnlyDictionary<string, object?>? expected)
    {
        Begin(w, OperationCode.SetProperties);
        w.Put(targetActor);
        w.Put(sequence);
        WireValue.WriteTable(w, values);
        w.Put(expected is not null);
        if (expected is not null)
        {
            WireValue.WriteTable(w, expected);
        }
    }

    public static void RaiseEvent(NetDataWriter w, byte code, Receivers receivers, IReadOnlyList<int>? targetActors, object? content)
    {
        Begin(w, OperationCode.RaiseEvent);
        w.Put(code);
        w.Put((byte)receivers);
        var targets = targetActors ?? [];
        w.PutCount(targets.Count, ProtocolLimits.MaxPlayersPerRoom, "target actors");
        foreach (var actor in targets)
        {
            w.Put(actor);
        }
        WireValue.Write(w, content);
    }

    public static void RemoteCall(NetDataWriter w, int viewId, string method, Receivers receivers, object?[] args)
    {
        Begin(w, OperationCode.RemoteCall);
        w.Put(viewId);
        w.PutText(method, ProtocolLimits.MaxNameBytes);
        w.Put((byte)receivers);
        WireValue.Write(w, args);
    }

    public static void Instantiate(NetDataWriter w, int viewId, string resourcePath, Vector3 position, Quaternion rotation, object?[]? data)
    {
        Begin(w, OperationCode.Instantiate);
        w.Put(viewId);
        w.PutText(resourcePath, ProtocolLimits.MaxPathBytes);
        w.Put(position);
        w.Put(rotation);
        WireValue.Write(w, data);
    }

    /// <summary><see cref="OperationCode.Destroy"/> (a view id), <see cref="OperationCode.DestroyPlayerObjects"/> or <see cref="OperationCode.CloseConnection"/> (an actor number).</summary>
    public static void WithNumber(NetDataWriter w, OperationCode code, int number)
    {
        Begin(w, code);
        w.Put(number);
    }

    public static void FindFriends(NetDataWriter w, IReadOnlyList<string> names)
    {
        Begin(w, OperationCode.FindFriends);
        w.PutCount(names.Count, ProtocolLimits.MaxFriendNames, "friend names");
        foreach (var name in names)
        {
            w.PutText(name, ProtocolLimits.MaxNameBytes);
        }
    }

    /// <summary>Starts a state message; the caller appends the view's state bytes.</summary>
    public static void StateHeader(NetDataWriter w, int viewId)
    {
        Begin(w, OperationCode.State);
        w.Put(viewId);
    }

    private static void Begin(NetDataWriter w, OperationCode code)
    {
        w.Reset();
        w.Put((byte)code);
    }
}
