/*
 * Checks the contract of a queue that takes actions from any thread and runs them on the thread
 * that drains it. Each test posts actions that write to a local list, drains, then compares that
 * list with the count Drain returned. Errors thrown by actions reach the callback given in the
 * constructor, which stores them in a list; xUnit creates a new instance per test, so neither
 * queue nor errors carry over.
 */
using Slideway.Engine.Threading;

namespace Slideway.Engine.Tests.Threading;

public sealed class MainThreadQueueTests
{
    private readonly List<(string Line, Exception Error)> _errors = [];
    private readonly MainThreadQueue _queue;

    public MainThreadQueueTests() => _queue = new MainThreadQueue((line, error) => _errors.Add((line, error)));

    [Fact]
    public void Drain_runs_posted_actions_in_order_on_the_calling_thread()
    {
        var ran = new List<(int Step, int Thread)>();
        for (var i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its passes, so without this copy the actions,
            // which run after the loop, would each record 5.
            var step = i;
            _queue.Post(() => ran.Add((step, Environment.CurrentManagedThreadId)));
        }

        Assert.Equal(5, _queue.Pending);
        Assert.Equal(5, _queue.Drain());

        Assert.Equal([0, 1, 2, 3, 4], ran.Select(r => r.Step));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(0, _queue.Pending);
        Assert.Equal(0, _queue.Drain());
    }

    [Fact]
    public void Posts_from_many_threads_all_arrive_each_thread_in_its_own_order()
    {
        const int threads = 8;
        const int perThread = 2000;
        var ran = new List<(int Thread, int Step)>();

        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                var step = i;
                _queue.Post(() => ran.Add((t, step)));
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        // Drain while the posters are still at it, as the frame loop would.
        while (posters.Any(p => p.IsAlive))
        {
            // The list needs no lock although eight threads post, because the actions that add to
            // it run here, on the draining thread.
            _queue.Drain();
        }
        // A poster can add its last actions after the loop's final drain and then exit, so one
        // more drain is needed once no thread is alive.
        _queue.Drain();

        Assert.Equal(threads * perThread, ran.Count);
        for (var t = 0; t < threads; t++)
        {
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Step));
        }
    }

    [Fact]
    public void A_throwing_action_is_reported_and_the_rest_still_run()
    {
        var ran = new List<string>();
        _queue.Post(() => ran.Add("first"));
        _queue.Post(() => throw new InvalidOperationException("account answer was garbled"));
        _queue.Post(() => ran.Add("third"));

        // The action that throws counts as run, hence 3 and not 2.
        Assert.Equal(3, _queue.Drain());

        Assert.Equal(["first", "third"], ran);
        var (line, error) = Assert.Single(_errors);
        Assert.Equal("account answer was garbled", error.Message);
        Assert.Equal("main-thread callback from " + typeof(MainThreadQueueTests).FullName, line);
    }

    [Fact]
    public void Actions_posted_while_draining_wait_for_the_next_drain()
    {
        var ran = new List<string>();
        _queue.Post(() =>
        {
            ran.Add("outer");
            _queue.Post(() => ran.Add("posted from a callback"));
        });

        // Only the action present at the start counts, so a callback that posts again cannot keep
        // one drain going forever.
        Assert.Equal(1, _queue.Drain());
        Assert.Equal(["outer"], ran);

        Assert.Equal(1, _queue.Drain());
        Assert.Equal(["outer", "posted from a callback"], ran);
    }

    [Fact]
    public void Draining_from_inside_an_action_is_refused_and_reported()
    {
        var ran = new List<string>();
        _queue.Post(() => _queue.Drain());
        _queue.Post(() => ran.Add("next"));

        // The inner Drain throws inside the first action, so it is reported like any other failing
        // action and the second one still runs.
        Assert.Equal(2, _queue.Drain());

        Assert.Equal(["next"], ran);
        Assert.IsType<InvalidOperationException>(Assert.Single(_errors).Error);
    }
}
