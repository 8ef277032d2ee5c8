using Slideway.Game.Catalogue;
using Slideway.Game.Profile;

namespace Slideway.Game.Hud.Scoring;

/// <summary>
/// Where the free-roam scores turn into money: the wallet on the game-manager object. The first-run drive
/// shows and banks its scores but pays nothing, and a scene without a game-manager object pays nothing.
/// </summary>
public static class ScorePayment
{
    /// <summary>Pays <paramref name="amount"/> into the wallet; false when nothing was paid.</summary>
    public static bool Pay(int amount)
    {
        if (amount <= 0 || ActiveScene.Name == SceneCatalogue.Tutorial)
        {
            return false;
        }
        return PlayerStatsManager.Find()?.GivePlayerMoney(amount) ?? false;
    }

    /// <summary>
    /// The whole points of a running score. A score that frame-time sums leave a rounding short of a whole
    /// point (four seconds at 15 a second adding up to 59.99998) counts that point.
    /// </summary>
    public static int WholePoints(float score) => score >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(score + 1e-3f);
}
