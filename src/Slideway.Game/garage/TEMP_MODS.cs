using Slideway.Engine;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Garage;

/// <summary>
/// The per-car component every car asset carries: its price, the look a new player starts with, its stock
/// performance, and the parts of the car the look is applied to (body paint, spoiler, neon). The car factory
/// fills these from the roster table; applying the player's look is the garage's work on top of them.
/// </summary>
public sealed class TEMP_MODS : Behaviour
{
    /// <summary>Initial paint, wheel model and caliper colour: indices into the garage's lists.</summary>
    public int initial_vehicleColor;
    public int initial_vehicleWheelsModel;
    public int initial_vehicleCalipers;

    /// <summary>The body object and its renderer; the paint is material number <see cref="BODYPAINT_MAT_ID"/>.</summary>
    public GameObject? BODY;
    public MeshRenderer? CAR_BODY;
    public int BODYPAINT_MAT_ID;

    /// <summary>The neon glow under the car; smoke and headlight objects are kept on the asset for the scene's use.</summary>
    public GameObject? CAR_NEON;
    public GameObject? CAR_SMOKE;
    public GameObject? CAR_HEADLIGHT;

    public string vehicle_name = "";

    /// <summary>Price in money, or in gold when <see cref="vehicleGold"/> is not 0.</summary>
    public int vehiclePrice;
    public int vehicleGold;

    /// <summary>Stock top speed (km/h), engine torque and brake torque (N m) in the vehicle controller's units.</summary>
    public int KMH_STOCK;
    public int HP_STOCK;
    public int BNM_STOCK;

    public bool TURBO;
    public bool EXHAUST_FLAME;
    public bool JDM_BOV;
    public int CURRENT_STAGE;

    /// <summary>The rear wing, painted with the body; null on cars without one.</summary>
    public GameObject? SPOILER;
}
