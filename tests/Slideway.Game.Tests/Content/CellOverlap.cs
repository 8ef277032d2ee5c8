namespace Slideway.Game.Tests.Content;

/// <summary>How alike two outlines stamped on a grid are.</summary>
public static class CellOverlap
{
    /// <summary>The cells both sets hold, as a share of the cells either holds (1 for the same cells, 0 for none in common).</summary>
    public static double Shared<T>(HashSet<T> a, HashSet<T> b) => a.Intersect(b).Count() / (double)a.Union(b).Count();
}
