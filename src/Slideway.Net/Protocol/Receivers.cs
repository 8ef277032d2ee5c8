namespace Slideway.Net.Protocol;

/// <summary>Who in the room receives a raised event or a remote call.</summary>
public enum Receivers : byte
{
    Others = 0,

    /// <summary>Everybody including the sender, in the order the server relays them.</summary>
    All = 1,

    MasterClient = 2,
}
