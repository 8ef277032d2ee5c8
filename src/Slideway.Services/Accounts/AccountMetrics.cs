using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Slideway.Services.Accounts;

/// <summary>The account calls as an operator counts them, on the meter "Slideway.Accounts": each call by its name and result, and how long it took.</summary>
public sealed class AccountMetrics
{
    public const string MeterName = "Slideway.Accounts";

    private readonly Counter<long> _calls;
    private readonly Histogram<double> _duration;

    public AccountMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        _calls = meter.CreateCounter<long>("slideway.account.calls", description: "Account calls answered, by call and result");
        _duration = meter.CreateHistogram<double>("slideway.account.call.duration", "s", "Time to answer an account call, by call and result");
    }

    public void Answered(string call, string result, TimeSpan took)
    {
        var tags = new TagList { { "call", call }, { "result", result } };
        _calls.Add(1, tags);
        _duration.Record(took.TotalSeconds, tags);
    }
}
