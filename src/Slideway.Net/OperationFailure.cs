using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>
/// An operation the server refused. <see cref="Text"/> is the full report, for example
/// "OperationResponse 252: ReturnCode: 1 (ConditionFailed: key='Owner' expected='' hasvalue='Kai')".
/// </summary>
public sealed record OperationFailure(OperationCode Operation, ReturnCode ReturnCode, string Message)
{
    public string Text => $"OperationResponse {(byte)Operation}: ReturnCode: {(short)ReturnCode} ({ReturnCode}: {Message})";

    public override string ToString() => Text;
}
