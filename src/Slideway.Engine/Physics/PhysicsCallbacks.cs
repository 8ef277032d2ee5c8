using System.Collections.Concurrent;
using System.Reflection;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Physics;

/// <summary>
/// Sends trigger and contact callbacks to the behaviours of a collider's object and, when different, of
/// its body's object; only behaviour types that override a callback are called.
/// </summary>
internal static class PhysicsCallbacks
{
    public const int TriggerEnter = 0;
    public const int TriggerStay = 1;
    public const int TriggerExit = 2;
    public const int CollisionEnter = 3;
    public const int CollisionStay = 4;
    public const int CollisionExit = 5;

    private static readonly string[] Names =
    {
        nameof(Behaviour.OnTriggerEnter), nameof(Behaviour.OnTriggerStay), nameof(Behaviour.OnTriggerExit),
        nameof(Behaviour.OnCollisionEnter), nameof(Behaviour.OnCollisionStay), nameof(Behaviour.OnCollisionExit),
    };

    private static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();

    private static bool[] For(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        var result = new bool[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var parameter = i < 3 ? typeof(Collider) : typeof(Collision);
            var method = t.GetMethod(Names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
            result[i] = method is not null && method.DeclaringType != typeof(Behaviour);
        }
        return result;
    });

    /// <summary>Whether anything on the collider's object or body object listens for that callback.</summary>
    public static bool Wanted(Collider c, int callback)
    {
        if (!c.IsAlive)
        {
            return false;
        }
        if (AnyOn(c.GameObject, callback))
        {
            return true;
        }
        var body = c.Body;
        return body is not null && body.IsAlive && body.GameObject != c.GameObject && AnyOn(body.GameObject, callback);
    }

    private static bool AnyOn(GameObject go, int callback)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsLive && For(b.GetType())[callback])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tells the trigger's or collider's side that <paramref name="other"/> entered, stays or left; <paramref name="receivers"/> is scratch space for the walk.</summary>
    public static void Trigger(GameRuntime runtime, Collider self, Collider other, int callback, List<Component> receivers)
    {
        Send(runtime, self.GameObject, other, null, callback, receivers);
        var body = self.Body;
        if (body is not null && body.IsAlive && body.GameObject != self.GameObject)
        {
            Send(runtime, body.GameObject, other, null, callback, receivers);
        }
    }

    /// <summary>Tells one side of a contact of it; <paramref name="receivers"/> is scratch space for the walk.</summary>
    public static void Contact(GameRuntime runtime, Collider self, Collision collision, int callback, List<Component> receivers)
    {
        Send(runtime, self.GameObject, null, collision, callback, receivers);
        var body = self.Body;
        if (body is not null && body.IsAlive && body.GameObject != self.GameObject)
        {
            Send(runtime, body.GameObject, null, collision, callback, receivers);
        }
    }

    private static void Send(GameRuntime runtime, GameObject go, Collider? other, Collision? collision, int callback, List<Component> receivers)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // a callback may add or remove components, so walk a copy (kept from call to call: this runs every step)
        receivers.Clear();
        go.CopyComponentsTo(receivers);
        foreach (var component in receivers)
        {
            if (component is not Behaviour b || !b.IsLive || !For(b.GetType())[callback])
            {
                continue;
            }
            try
            {
                switch (callback)
                {
                    case TriggerEnter:
                        b.OnTriggerEnter(other!);
                        break;
                    case TriggerStay:
                        b.OnTriggerStay(other!);
                        break;
                    case TriggerExit:
                        b.OnTriggerExit(other!);
                        break;
                    case CollisionEnter:
                        b.OnCollisionEnter(collision!);
                        break;
                    case CollisionStay:
                        b.OnCollisionStay(collision!);
                        break;
                    default:
                        b.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportFailure(Names[callback], b, e);
            }
        }
    }
}
