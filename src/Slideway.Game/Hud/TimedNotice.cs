using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.Hud;

/// <summary>A short message on the driving screen: shown on its object for a few seconds of real time, then hidden again.</summary>
public sealed class TimedNotice : Behaviour
{
    public const float ShownSeconds = 3f;

    /// <summary>Real-time seconds the notice still stays up.</summary>
    public float SecondsLeft { get; private set; }

    public void Show()
    {
        SecondsLeft = ShownSeconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        SecondsLeft -= Time.UnscaledDeltaTime;
        if (SecondsLeft <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
