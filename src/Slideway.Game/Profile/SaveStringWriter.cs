/*
 * Composes the save string front to back in the order SaveStringReader expects: head, unlock
 * sections, version mark. Write takes the head's values from its caller but reads each unlock from
 * the store, under keys built from the car key and, for items, the item number. Nothing in the
 * result names its sections, so their order and the layout's counts are the only way to find an
 * unlock again.
 */
using System.Globalization;
using System.Text;
using Slideway.Engine.Storage;

namespace Slideway.Game.Profile;

/// <summary>Builds a whole save string: the head, one character per unlock as the local store holds it, and the version.</summary>
public static class SaveStringWriter
{
    /// <summary>
    /// The version is appended unchecked, so the caller must pass the one whose counts the layout
    /// holds. Car keys beyond layout.Cars are left out.
    /// </summary>
    public static string Write(SaveStringHead head, SaveStringLayout layout, IReadOnlyList<string> carKeys, KeyValueStore store, int version)
    {
        if (layout.Cars > carKeys.Count)
        {
            throw new ArgumentException($"a layout of {layout.Cars} cars needs as many car keys; this build has {carKeys.Count}", nameof(layout));
        }
        var text = new StringBuilder(160 + layout.BodyLength);
        WriteHead(text, head);
        for (var j = 0; j < layout.Cars; j++)
        {
            text.Append(Bit(store, ProfileKeys.ForCar(carKeys[j], PlayerPreferencesID.VEHICLE_UNLOCKED)));
        }
        // Sections follow the order of UnlockSection, with cars in carKeys order; swapping two
        // calls would give unlocks to the wrong items.
        AppendItems(text, store, carKeys, layout.Cars, layout.Wheels, PlayerPreferencesID.VEHICLE_WHEEL_UNLOCKED);
        AppendItems(text, store, carKeys, layout.Cars, layout.Paints, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED);
        AppendItems(text, store, carKeys, layout.Cars, SaveStringLayout.Stages, PlayerPreferencesID.VEHICLE_STAGE_UNLOCKED);
        AppendItems(text, store, carKeys, layout.Cars, layout.Calipers, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_UNLOCKED);
        // MarkIndex looks only at the last six characters, so the mark is found again for versions
        // of up to five characters.
        text.Append(SaveStringText.VersionMark).Append(version.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The twelve head fields, each followed by "~", then the gearbox character and "%".</summary>
    public static void WriteHead(StringBuilder text, SaveStringHead head)
    {
        Field(text, SaveStringText.StripSeparators(head.VehicleName));
        Field(text, head.VehicleId);
        Field(text, SaveStringText.StripSeparators(head.Plate));
        Field(text, head.Color);
        Field(text, head.Caliper);
        Field(text, head.Wheels);
        Field(text, head.Stage);
        Field(text, head.Money);
        Field(text, head.Gold);
        Field(text, SaveStringText.StripSeparators(head.PlayerName));
        Field(text, head.AvatarId);
        Field(text, head.ReservedFlag);
        // No "~" follows the gearbox character, which is why the reader counts 13 parts for twelve
        // fields.
        text.Append(head.UseAuto ? '1' : '0').Append(SaveStringText.HeadEnd);
    }

    /// <summary>
    /// Writes all items of one car before the next: with 3 items per car, item 1 of car 2 lands at
    /// 2 * 3 + 1 = 7 in the section.
    /// </summary>
    private static void AppendItems(StringBuilder text, KeyValueStore store, IReadOnlyList<string> carKeys, int cars, int items, string suffix)
    {
        for (var j = 0; j < cars; j++)
        {
            for (var i = 0; i < items; i++)
            {
                text.Append(Bit(store, ProfileKeys.ForItem(carKeys[j], i, suffix)));
            }
        }
    }

    /// <summary>
    /// Any stored number other than 1 becomes "0", so the body holds only characters the reader
    /// accepts.
    /// </summary>
    private static char Bit(KeyValueStore store, string key) => store.GetInt(key) == 1 ? '1' : '0';

    private static void Field(StringBuilder text, string value) => text.Append(value).Append(SaveStringText.FieldSeparator);

    private static void Field(StringBuilder text, int value) =>
        text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(SaveStringText.FieldSeparator);
}
