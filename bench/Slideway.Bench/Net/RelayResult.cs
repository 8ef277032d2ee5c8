namespace Slideway.Bench.Net;

/// <summary>Figures of one relay run over the measured window.</summary>
internal sealed record RelayResult(
    string Name,
    int Clients,
    double MessagesPerSecond,
    double ExpectedPerSecond,
    double P50Ms,
    double P99Ms,
    double ServerCpuPercent,
    long ReliableExpected,
    long ReliableReceived,
    double PoseErrorP50M,
    double PoseErrorP99M);
