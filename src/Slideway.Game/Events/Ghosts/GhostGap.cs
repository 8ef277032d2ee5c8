using System.Globalization;
using System.Numerics;
using Slideway.Game.Hud.Replays;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// How far the player is ahead of or behind the ghost, in seconds: the time the ghost took to reach the
/// place on its path nearest the car, set against the player's own time there. Negative is ahead. It
/// follows the car along the path from where it last found it, so a circuit's finish beside its start, or
/// a road that passes itself, is not taken for the wrong part of the run.
/// </summary>
public sealed class GhostGap(Recording path)
{
    /// <summary>How much path behind and ahead of the last place is searched first, in frames.</summary>
    private const int Behind = 25;
    private const int Ahead = 250;

    /// <summary>A car farther than this from the searched stretch has left it (a reset, a short cut): the whole path is searched.</summary>
    private const float Lost = 25f;

    /// <summary>
    /// Metres a place on the path counts farther for each second it lies from the last place found, so a car
    /// that stands or crawls stays with its own part of the run where the path comes back by the same spot.
    /// </summary>
    private const float StayNear = 0.5f;

    private int _segment;

    /// <summary>The gap of a car at <paramref name="position"/> after <paramref name="runSeconds"/> of its run.</summary>
    public float Seconds(Vector3 position, float runSeconds) => runSeconds - GhostSecondsAt(position);

    /// <summary>When the ghost passed the place on its path nearest <paramref name="position"/>, in seconds from its start.</summary>
    public float GhostSecondsAt(Vector3 position)
    {
        var frames = path.Frames;
        if (frames.Count < 2)
        {
            return path.StepTime;
        }
        var last = frames.Count - 2;
        var (segment, along, distance) = Nearest(position, Math.Max(0, _segment - Behind), Math.Min(last, _segment + Ahead));
        if (distance > Lost)
        {
            (segment, along, distance) = Nearest(position, 0, last);
        }
        _segment = segment;
        // frame k is the car after physics step k + 1 of the run
        return (segment + 1 + along) * path.StepTime;
    }

    /// <summary>The gap as the run shows it: a sign and hundredths, "-0.42" ahead, "+1.10" behind.</summary>
    public static string Text(float seconds)
    {
        var hundredths = (long)Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);
        var size = Math.Abs(hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{(hundredths < 0 ? '-' : '+')}{size / 100}.{size % 100:00}");
    }

    private (int Segment, float Along, float Distance) Nearest(Vector3 position, int from, int to)
    {
        var best = (Segment: from, Along: 0f, Distance: float.MaxValue);
        var bestScore = float.MaxValue;
        for (var k = from; k <= to; k++)
        {
            var a = path.Frames[k].Transform.position;
            var ab = path.Frames[k + 1].Transform.position - a;
            var lengthSquared = ab.LengthSquared();
            var along = lengthSquared > 1e-8f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var distance = Vector3.Distance(position, a + ab * along);
            var score = distance + StayNear * Math.Abs(k - _segment) * path.StepTime;
            if (score < bestScore)
            {
                best = (k, along, distance);
                bestScore = score;
            }
        }
        return best;
    }
}
