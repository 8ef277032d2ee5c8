/*
 * Checks who receives raised events and remote calls, with three clients in one room. xUnit
 * creates the class anew for each test case, so each one gets its own server, and Dispose shuts it
 * down. The master joins first and the others after it, an order the expected names rely on. Since
 * delivery takes time, each test waits for a sign that it is finished before it looks at the
 * recorded lists.
 */
using System.Numerics;
using Slideway.Net.Protocol;
using Slideway.Net.Tests.Support;

namespace Slideway.Net.Tests;

public sealed class EventAndCallTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly RecordingClient _master;
    private readonly RecordingClient _sender;
    private readonly RecordingClient _third;

    public EventAndCallTests()
    {
        _master = _host.InRoom("Master", "pre");
        _sender = _host.InRoom("Sender", "pre");
        _third = _host.InRoom("Third", "pre");
        // The master was in the room first and so sees two entries, one for the sender and one for
        // the third client.
        _host.WaitUntil(() => _master.Entered.Count == 2, "everybody in the room");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Receivers.Others, false, "Master,Third")]
    [InlineData(Receivers.All, false, "Master,Sender,Third")]
    [InlineData(Receivers.MasterClient, false, "Master")]
    [InlineData(Receivers.Others, true, "Third")]
    public void Raised_events_reach_their_receivers(Receivers receivers, bool targetThird, string expected)
    {
        var content = new Dictionary<string, object?> { ["PName"] = "Sender", ["Ready"] = true };

        // An explicit list of actors narrows the delivery: Others alone reaches Master and Third,
        // and with Third as the target only Third.
        _sender.Client.RaiseEvent(2, content, receivers, targetThird ? [_third.Actor] : null);
        // A second event to everybody marks the end: once all have it, the first has arrived wherever it went.
        _sender.Client.RaiseEvent(200, null, Receivers.All);

        var everybody = new[] { _master, _sender, _third };
        _host.WaitUntil(() => everybody.All(c => c.Events.Any(e => e.Code == 200)), "the end marker");
        // The names come out in the order of the array, not of arrival, so they can be compared
        // with the expected text as one string.
        var got = everybody.Where(c => c.Events.Any(e => e.Code == 2)).Select(c => c.Client.NickName);
        Assert.Equal(expected, string.Join(",", got));
        foreach (var e in everybody.SelectMany(c => c.Events).Where(e => e.Code == 2))
        {
            Assert.Equal(_sender.Actor, e.SenderActor);
            Assert.Equal("Sender", e.Sender!.NickName);
            Assert.True(Protocol.WireValue.AreEqual(content, e.Content));
        }
    }

    [Fact]
    public void Remote_calls_run_by_name_on_a_view_for_everybody_including_the_sender()
    {
        var car = _master.Client.Instantiate("Kevra Vehicles/GTR_KEVRA", Vector3.Zero, Quaternion.Identity)!;
        // The sender calls a view that another client created, so the car must have reached it
        // first.
        _host.WaitUntil(() => _sender.Created.Count == 1, "the car at the sender");

        _sender.Client.CallRemote(car.ViewId, "RaceOver", Receivers.All, false);
        _third.Client.CallRemote(5, "AddChat", Receivers.All, "hello");

        // Two calls at each client include the sender's own copy, because Receivers.All does not
        // leave out the caller.
        _host.WaitUntil(() => new[] { _master, _sender, _third }.All(c => c.Calls.Count == 2), "both calls everywhere");
        var raceOver = _master.Calls.Single(c => c.Method == "RaceOver");
        Assert.Equal((car.ViewId, _sender.Actor), (raceOver.ViewId, raceOver.SenderActor));
        Assert.Equal([false], raceOver.Args);
        Assert.Equal(["hello"], _sender.Calls.Single(c => c.Method == "AddChat").Args);
    }

    [Fact]
    public void A_call_on_a_view_that_does_not_exist_is_refused()
    {
        // An id from the master's range under which nothing was created. With actor 1 and, for
        // example, 1000 ids per actor it would be 1007.
        _sender.Client.CallRemote(_master.Actor * ProtocolLimits.ViewIdsPerActor + 7, "RaceOver", Receivers.All, true);

        _host.WaitUntil(() => _sender.Failures.Count == 1, "the refusal");
        Assert.Equal((OperationCode.RemoteCall, ReturnCode.ObjectNotFound), (_sender.Failures[0].Operation, _sender.Failures[0].ReturnCode));
        Assert.Empty(_master.Calls);
    }
}
