using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>
/// The one sender of whole save strings to the account service. At most one upload is in flight; a string
/// handed in meanwhile waits for it, and a newer string for the same account takes the place of the one
/// waiting, so the cloud copy ends as the newest string whatever order the service answers in. Its routine
/// runs on the profile component, which outlives every scene of a session.
/// </summary>
public sealed class CloudUploader(Behaviour host, Func<IAccountService?> accounts)
{
    private readonly List<CloudUpload> _waiting = new();
    private Routine? _sending;

    /// <summary>Nothing in flight and nothing waiting.</summary>
    public bool IsIdle => _sending is not { IsRunning: true } && _waiting.Count == 0;

    /// <summary>
    /// Sends <paramref name="data"/> to the account of <paramref name="username"/> once the upload in flight
    /// has answered. The returned upload answers with the service's result for this string, or for the
    /// newer one that took its place. Without an account service it answers "Error" at once.
    /// </summary>
    public CloudUpload Send(string username, string password, string data)
    {
        if (accounts() is null)
        {
            return CloudUpload.Answered(AccountCall.Error);
        }
        if (_waiting.Count > 0 && _waiting[^1].IsFor(username, password))
        {
            _waiting[^1].Data = data;
            return _waiting[^1];
        }
        var upload = new CloudUpload(username, password, data);
        _waiting.Add(upload);
        if (_sending is not { IsRunning: true })
        {
            _sending = host.StartRoutine(SendInTurn());
        }
        return upload;
    }

    private IEnumerator SendInTurn()
    {
        while (_waiting.Count > 0)
        {
            var upload = _waiting[0];
            _waiting.RemoveAt(0);
            var call = accounts()?.SetUserData(upload.Username, upload.Password, upload.Data) ?? AccountCall.Answered(AccountCall.Error);
            yield return call;
            upload.Answer(call.Result);
        }
    }
}
