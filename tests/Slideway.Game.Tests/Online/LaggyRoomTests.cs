using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Game.Online;
using Slideway.Net.Server;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Tests.Online;

/// <summary>
/// Two players whose every datagram takes 50 ms each way and one in twenty of which is lost. The games must
/// keep the clock's pace, so this runs alone, not beside the suite's other tests.
/// </summary>
[Collection(nameof(LaggyRoomTests))]
public sealed class LaggyRoomTests : IDisposable
{
    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LaggyRelay _relay;
    private readonly LobbyGame _host;
    private readonly LobbyGame _guest;

    public LaggyRoomTests()
    {
        _relay = new LaggyRelay(_server.Port, delayMs: 50, loss: 0.05);
        (_host, _guest) = RoomSessionTests.IntoTheMap(new Net.ServerAddress(System.Net.IPAddress.Loopback.ToString(), _relay.Port));
    }

    [Fact]
    public void A_car_at_30_metres_a_second_stays_within_a_metre_and_a_half_of_its_owners_car_at_100_ms_and_5_percent_loss()
    {
        var hostCar = RoomSessionTests.Own(_host);
        _host.Host.Runtime.MakeCurrent();
        hostCar.GameObject.AddComponent<HeldSpeed>().MetresPerSecond = 30f;
        var errors = new List<float>();
        float ahead = 0f;
        // the first seconds bring the copy up to speed, and the owner's ping of the map's first seconds to the guest
        int slipped = 0;
        RoomSessionTests.RunPaced(_host, _guest, 8.5f, (elapsed, onPace) =>
        {
            slipped += onPace ? 0 : 1;
            if (elapsed > 6.5f && onPace)
            {
                var copy = RoomSessionTests.CopyIn(_guest);
                var d = RoomSessionTests.Position(_guest, copy.carController!) - RoomSessionTests.Position(_host, hostCar);
                ahead = Vector3.Dot(d, Vector3.Normalize(hostCar.rigid!.Velocity));
                errors.Add(d.Length());
            }
        });
        Assert.True(errors.Count >= 25, $"the machine was too busy to keep the games on the clock: only {errors.Count} frames of the last two seconds kept the pace");
        errors.Sort();
        Assert.True(errors[^1] < 1.5f, $"the copy strayed up to {errors[^1]:0.00} m (median {errors[errors.Count / 2]:0.00} m); {errors.Count} frames measured, {slipped} off the pace, {ahead:0.00} m ahead of it at the end");
    }

    /// <summary>Flies the car level at one speed along its heading, high over the map, so nothing it meets turns it.</summary>
    private sealed class HeldSpeed : Behaviour
    {
        public float MetresPerSecond;

        protected override void Start()
        {
            var body = GetComponent<VDX_CarController>()!.rigid!;
            body.UseGravity = false;
            body.Position += Vector3.UnitY * 150f;
        }

        protected override void FixedUpdate()
        {
            var body = GetComponent<VDX_CarController>()!.rigid!;
            var forward = Vector3.Normalize(Transform.Forward with { Y = 0f });
            body.Velocity = forward * MetresPerSecond;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        _guest.Dispose();
        _relay.Dispose();
        _server.Dispose();
    }
}
