namespace Slideway.Engine.Scripting;

/// <summary>The user actions a script can play.</summary>
public enum ScriptCommand
{
    /// <summary><c>wait S</c>: let S seconds of real time pass.</summary>
    Wait,

    /// <summary><c>waitfor OBJECT_NAME [S]</c>: wait until the control on that object can be clicked, at most S seconds.</summary>
    WaitFor,

    /// <summary><c>click OBJECT_NAME</c>: press the UI button on the object of that name.</summary>
    Click,

    /// <summary><c>key KEY down|up</c>: press or release a key and leave it so.</summary>
    Key,

    /// <summary><c>hold KEY S</c>: press a key, keep it down S seconds, release it.</summary>
    Hold,

    /// <summary><c>type TEXT</c>: type the rest of the line into the focused input field.</summary>
    Type,

    /// <summary><c>place OBJECT_PATH</c>: put the player's object, stopped, where that object stands.</summary>
    Place,

    /// <summary><c>screenshot PATH</c>: write a PNG of the window.</summary>
    Screenshot,

    /// <summary><c>quit</c>: end the game.</summary>
    Quit,
}
