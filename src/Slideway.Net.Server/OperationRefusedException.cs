using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>An operation the sender may not do, answered with a failure; nothing has changed when it is thrown.</summary>
internal sealed class OperationRefusedException(ReturnCode code, string message, int number = 0) : Exception(message)
{
    public ReturnCode Code { get; } = code;

    /// <summary>The write sequence or view id the client needs to undo its local side.</summary>
    public int Number { get; } = number;

    /// <summary>For a failed condition: the key whose expected value did not hold; null otherwise.</summary>
    public string? ConditionKey { get; init; }

    /// <summary>For a failed condition: the key held the empty text.</summary>
    public bool ConditionFoundEmpty { get; init; }
}
