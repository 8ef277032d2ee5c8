namespace Slideway.Net.Protocol;

/// <summary>A message that is truncated, oversize or otherwise not what the protocol allows.</summary>
public sealed class MalformedMessageException : Exception
{
    public MalformedMessageException()
    {
    }

    public MalformedMessageException(string message) : base(message)
    {
    }

    public MalformedMessageException(string message, Exception inner) : base(message, inner)
    {
    }
}
