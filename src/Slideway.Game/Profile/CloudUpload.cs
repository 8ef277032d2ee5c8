using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>One whole string on its way to the account service; a routine yields it until the service has answered.</summary>
public sealed class CloudUpload : IWait
{
    internal CloudUpload(string username, string password, string data)
    {
        Username = username;
        Password = password;
        Data = data;
    }

    public string Username { get; }

    public string Password { get; }

    /// <summary>The string to send: the newest handed in for this account while this upload waited.</summary>
    public string Data { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The service's answer, "Success" or "Error"; empty until it has answered.</summary>
    public string Result { get; private set; } = "";

    public bool KeepWaiting => !IsDone;

    internal static CloudUpload Answered(string result)
    {
        var upload = new CloudUpload("", "", "");
        upload.Answer(result);
        return upload;
    }

    internal bool IsFor(string username, string password) => Username == username && Password == password;

    internal void Answer(string result)
    {
        Result = result;
        IsDone = true;
    }
}
