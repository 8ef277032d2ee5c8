namespace Slideway.Bench;

/// <summary>One named group of measurements, run with <c>dotnet run -c Release --project bench/Slideway.Bench -- NAME</c>.</summary>
public interface IBenchSuite
{
    public string Name { get; }

    /// <summary>Runs the suite and prints its figures; returns the process exit code.</summary>
    public int Run(string[] args);
}
