namespace Slideway.Game.Hud.Scoring;

/// <summary>How the drift scorer scores: free roam banks and pays each slide, the drift event only counts; the other modes score nothing.</summary>
public enum DriftMode
{
    Normal = 0,
    Power = 1,
    Delay = 2,
    DelayPower = 3,
    Race = 4,
}
