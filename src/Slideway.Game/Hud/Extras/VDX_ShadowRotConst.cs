using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;

namespace Slideway.Game.Hud.Extras;

/// <summary>
/// The shadow and neon under a car: in the listed scenes it points straight down and turns with the car,
/// so it stays flat on the road when the body rolls; elsewhere it keeps its place, a hair above its start.
/// </summary>
public sealed class VDX_ShadowRotConst : Behaviour
{
    public static readonly IReadOnlyList<string> inputStr =
    [
        "MENU", "CITY", "START_MULTIPLAYER", "CITY_NIGHT_SP", "CITY_NIGHT_MP", "CITY_SNOW_SP", "CITY_SNOW_MP", "RACETRACK_A_SP", "RACETRACK_A_MP",
        "RACETRACK_B_SP", "RACETRACK_B_MP", "RACETRACK_C_SP", "RACETRACK_C_MP", "RACETRACK_D_SP", "RACETRACK_D_MP", "RACETRACK_E_SP", "RACETRACK_E_MP",
        "DRAGSTRIP_DAY_SP", "DRAGSTRIP_DAY_MP", "DRAGSTRIP_NIGHT_SP", "DRAGSTRIP_NIGHT_MP", "DOCKYARD_SP", "DOCKYARD_MP", "HIGHWAY_SUNNY", "HIGHWAY_RAINY",
        "HIGHWAY_NIGHT",
    ];

    public Transform? root;
    public List<string> CarList = new(inputStr);
    public string scenename = "";
    public Vector3 startPos;

    protected override void Start()
    {
        root = Transform.Parent;
        scenename = ActiveScene.Name ?? "";
        startPos = Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (root is null)
        {
            return;
        }
        if (CarList.Contains(scenename))
        {
            Transform.Rotation = Rotations.Euler(90f, Rotations.ToEuler(root.Rotation).Y, 0f);
        }
        else
        {
            Transform.LocalPosition = Transform.LocalPosition with { Y = startPos.Y + 0.04f };
        }
    }
}
