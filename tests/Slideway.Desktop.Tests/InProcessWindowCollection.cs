namespace Slideway.Desktop.Tests;

/// <summary>Tests that open Raylib's window inside the test process: one window at a time, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindowCollection
{
    public const string Name = "in-process window";
}
