namespace Slideway.Engine.UI;

/// <summary>A scripted UI action could not be done the way a player would do it; the message says why.</summary>
public sealed class UiDriverException : Exception
{
    public UiDriverException(string message)
        : base(message)
    {
    }
}
