namespace Slideway.Bench;

/// <summary>One named group of measurements, run with <c>dotnet run -c Release --project bench/Slideway.Bench -- NAME</c>.</summary>
public interface IBenchSuite
{
    string Name { get; }

    /// <summary>Runs the suite and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}
