/*
 * Turns each answered account call into Prometheus samples by subscribing to the Answered event,
 * so calls recorded before Watch runs are not counted.
 */
using Prometheus;
using Slideway.Services.Accounts;

namespace Slideway.Server;

/// <summary>The account calls on /metrics: a count and an answer-time histogram for each call and result.</summary>
public static class AccountCallMetrics
{
    private static readonly string[] Labels = ["call", "result"];

    public static void Watch(AccountMetrics accounts)
    {
        var calls = Metrics.CreateCounter("slideway_account_calls_total", "Account calls answered, by call and result", Labels);
        // Fourteen doubling buckets run from 1 ms to 0.001 × 2^13 = 8.192 s; slower answers land
        // only in the implicit +Inf bucket.
        var duration = Metrics.CreateHistogram("slideway_account_call_duration_seconds", "Time to answer an account call, by call and result",
            new HistogramConfiguration { LabelNames = Labels, Buckets = Histogram.ExponentialBuckets(0.001, 2, 14) });
        accounts.Answered += (call, result, took) =>
        {
            calls.WithLabels(call, result).Inc();
            duration.WithLabels(call, result).Observe(took.TotalSeconds);
        };
    }
}
