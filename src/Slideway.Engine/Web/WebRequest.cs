using Slideway.Engine.Routines;

namespace Slideway.Engine.Web;

/// <summary>
/// One web GET started by <see cref="WebRequests.Get"/>. Its result is filled in on the main thread
/// between frames, so game code sees <see cref="IsDone"/> turn true from one frame to the next and never
/// in the middle of one. A timed routine can wait on it directly.
/// </summary>
/// <remarks>
/// Outcomes: success (a 2xx status, <see cref="Error"/> null); an error status (the status code, the
/// body in <see cref="Text"/>, and <see cref="Error"/> naming the status); a network error (status 0,
/// empty text, <see cref="Error"/> saying what failed: no connection, time-out, offline, bad address).
/// </remarks>
public sealed class WebRequest : IWait
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>The body of the answer; empty until done and after a network error.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The server's status code; 0 while running and when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, for a network error and an error status alike.</summary>
    public string? Error { get; private set; }

    /// <summary>No answer came from the server.</summary>
    public bool IsNetworkError => Error is not null && StatusCode == 0;

    /// <summary>The server answered with a status outside 200-299.</summary>
    public bool IsHttpError => Error is not null && StatusCode != 0;

    /// <summary>Seconds of real time from the start to the end of the request; 0 until done.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Raised on the main thread once the result is in place. Subscribe right after starting the request.</summary>
    public event Action<WebRequest>? Completed;

    public bool KeepWaiting => !IsDone;

    internal void Finish(int statusCode, string text, string? error, double elapsedSeconds)
    {
        StatusCode = statusCode;
        Text = text;
        Error = error;
        ElapsedSeconds = elapsedSeconds;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
