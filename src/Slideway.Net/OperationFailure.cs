using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>
/// An operation the server refused. <see cref="Text"/> is the full report, for example
/// "OperationResponse 252: ReturnCode: 1 (ConditionFailed: key='Owner' expected='' hasvalue='Kai')".
/// A refused conditional write also names, apart from the text, the key whose expected value did not hold
/// (<see cref="ConditionKey"/>) and whether that key was found holding the empty text
/// (<see cref="ConditionFoundEmpty"/>): the text carries players' names, which may look like keys.
/// </summary>
public sealed record OperationFailure(OperationCode Operation, ReturnCode ReturnCode, string Message, string? ConditionKey = null, bool ConditionFoundEmpty = false)
{
    public string Text => $"OperationResponse {(byte)Operation}: ReturnCode: {(short)ReturnCode} ({ReturnCode}: {Message})";

    public override string ToString() => Text;
}
