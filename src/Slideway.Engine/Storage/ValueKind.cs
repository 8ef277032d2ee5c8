namespace Slideway.Engine.Storage;

/// <summary>The one type a stored key holds; the numbers are kept in the store's files, never change them.</summary>
internal enum ValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
