using Slideway.Engine.Input;

namespace Slideway.Engine.Scripting;

/// <summary>One parsed line of a script: the command, its word or text, its key and its seconds, and where it was.</summary>
public sealed record ScriptStep(int Line, ScriptCommand Command, string Argument = "", Key Key = Key.None, bool Down = false, double Seconds = 0);
