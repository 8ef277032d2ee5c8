using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>
/// One call to the account service. A routine yields it and resumes once the result text has arrived;
/// the service completes it on the main thread, between frames.
/// </summary>
public sealed class AccountCall : IWait
{
    public const string Success = "Success";
    public const string Error = "Error";

    public bool IsDone { get; private set; }

    /// <summary>The service's answer: a result such as "Success" or "Error", or the stored text of a get.</summary>
    public string Result { get; private set; } = "";

    /// <summary>The answer is "Error" because the service could not be reached at all (not running, no network).</summary>
    public bool Unreachable { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>A call that has already answered, for services that answer without waiting.</summary>
    public static AccountCall Answered(string result, bool unreachable = false)
    {
        var call = new AccountCall();
        call.Complete(result, unreachable);
        return call;
    }

    /// <summary>Hands over the answer; call on the main thread, once.</summary>
    public void Complete(string result, bool unreachable = false)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (IsDone)
        {
            throw new InvalidOperationException("this account call has already answered");
        }
        Result = result;
        Unreachable = unreachable;
        IsDone = true;
    }
}
