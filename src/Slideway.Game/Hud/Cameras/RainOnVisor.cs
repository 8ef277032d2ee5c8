using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Game.Hud.Cameras;

/// <summary>Drops running down the visor: each slides down at its own pace and comes back in at the top.</summary>
public sealed class RainOnVisor : Behaviour
{
    public List<RectTransform> drops = new();

    /// <summary>Canvas units per second of the slowest drop.</summary>
    public float speed = 90f;

    public float height = 720f;

    protected override void Update()
    {
        for (var i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            var y = drop.AnchoredPosition.Y + speed * (1f + i % 5 * 0.35f) * Time.DeltaTime;
            drop.AnchoredPosition = new Vector2(drop.AnchoredPosition.X, y > height ? -40f : y);
        }
    }
}
