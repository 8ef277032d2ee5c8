using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.World;

/// <summary>An object that removes itself <see cref="destroyTime"/> seconds of game time after it was made.</summary>
#pragma warning disable CS8981 // the component's name is the game's own, lower case
public sealed class destroyAfter : Behaviour
#pragma warning restore CS8981
{
    public float destroyTime = 5f;

    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer >= destroyTime)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
