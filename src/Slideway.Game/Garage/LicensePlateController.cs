using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;
using Slideway.Game.Profile;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The customiser's plate editor: one plate text for all the player's cars. What is typed shows on the car on
/// the turntable at once, but stays a draft: only the save button stores it, puts it in the cloud copy and
/// so makes it the plate the rooms see; leaving without saving puts the stored plate back on the car.
/// The save string's separators ("~", "%") and "*" are kept out, and the text is held to what a plate shows;
/// the hint under the field says which characters a plate takes, and names those it has just left out.
/// </summary>
public sealed class LicensePlateController : Behaviour, ILicencePlate
{
    public const int MaxLength = PlateText.MaxCharacters;

    private static readonly char[] Refused = ['~', '%', '*'];

    public static readonly string Rules = $"Up to {MaxLength} letters, digits and signs, but not ~ % *";

    /// <summary>The field the plate is typed in.</summary>
    public InputField? licText;

    /// <summary>The line under the field: the plate's rules, or why the last character typed was left out.</summary>
    public Text? Hint;

    private string _draft = "";
    private string _shown = "";

    /// <summary>
    /// Why <paramref name="typed"/> does not go on the plate as it is, naming each character left out once and
    /// the length when it was cut; null when it goes on whole.
    /// </summary>
    public static string? Refusal(string? typed)
    {
        var text = typed ?? "";
        var refused = text.Where(c => Array.IndexOf(Refused, c) >= 0).Distinct().Select(c => $"\"{c}\"").ToList();
        var cut = text.Count(c => Array.IndexOf(Refused, c) < 0 && !char.IsControl(c)) > MaxLength;
        var named = refused.Count switch
        {
            0 => null,
            1 => refused[0],
            _ => string.Join(", ", refused.Take(refused.Count - 1)) + " and " + refused[^1],
        };
        return (named, cut) switch
        {
            (null, false) => null,
            (null, true) => $"A plate holds {MaxLength} characters at most",
            (_, false) => $"{named} cannot go on a plate: not ~ % *",
            _ => $"{named} cannot go on a plate, and it holds {MaxLength} characters at most",
        };
    }

    public static string Filter(string? typed)
    {
        var kept = new string((typed ?? "").Where(c => Array.IndexOf(Refused, c) < 0 && !char.IsControl(c)).ToArray()).ToUpperInvariant();
        return kept.Length > MaxLength ? kept[..MaxLength] : kept;
    }

    /// <summary>Types into <paramref name="field"/> from now on.</summary>
    public void Bind(InputField field)
    {
        // no character limit on the field: a refused character must not take the place of a kept one
        licText = field;
        field.OnValueChanged.AddListener(Typed);
        field.SetTextWithoutNotify(_draft);
    }

    /// <summary>Puts the stored plate into the editor (the profile does at the menu's start).</summary>
    public void LoadVehiclePlayer(string? plate)
    {
        _draft = Filter(plate);
        licText?.SetTextWithoutNotify(_draft);
    }

    /// <summary>The save button: the draft becomes the player's plate.</summary>
    public void SaveVehiclePlate()
    {
        PlayerPreferences._vehPlate = Draft;
        PlayerPreferences.ChangeStringPreferences(PlayerPreferencesID.VEHICLE_PLATE, Draft);
        PlayerPreferences.AccountHasBeenCreated();
        PlayerPreferences.savePlate();
    }

    /// <summary>Leaving the editor: an unsaved draft gives way to the stored plate, on the car and in the field.</summary>
    public void Revert()
    {
        LoadVehiclePlayer(PlayerPreferences._vehPlate);
        ShowOnCar();
    }

    protected override void OnEnable() => LoadVehiclePlayer(PlayerPreferences._vehPlate);

    /// <summary>The typed text, filtered: shown on the car, not yet the player's plate.</summary>
    public string Draft => _draft;

    // the car on the turntable wears the draft; a car that comes on later, or dresses itself, puts it on again
    protected override void LateUpdate() => ShowOnCar();

    private void ShowOnCar()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle?.GetComponent<TEMP_MODS>();
        if (car is null || (car.VEHICLE_PLATE == Draft && _shown == Draft))
        {
            return;
        }
        car.LOAD_PLATE(Draft);
        _shown = Draft;
    }

    private void Typed(string typed)
    {
        _draft = Filter(typed);
        Hint?.Content = Refusal(typed) ?? Rules;
        if (_draft != typed)
        {
            licText!.SetTextWithoutNotify(_draft);
        }
    }
}
