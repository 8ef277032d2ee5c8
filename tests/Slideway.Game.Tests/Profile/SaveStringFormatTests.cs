/*
 * Pins down the save string: thirteen head fields parted by "~" and closed by "%", then one '0' or
 * '1' for each place that can be owned, then "*" and the version. SaveStringLayout turns a
 * section, car and item into an offset in that body, and the writer, reader and patches are all
 * checked against it. Most tests use a two-car layout small enough to read by eye, while others
 * use the current row of FormatRowTable. Since a place is known by its position alone, a shift of
 * one character would hand unlocks to the wrong item.
 */
using Slideway.Engine.Storage;
using Slideway.Game.Garage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class SaveStringFormatTests
{
    /// <summary>
    /// The body is 2 cars, 2 × 1 wheels, 2 × 2 paints, 2 × 3 stages and 2 × 1 calipers, 16
    /// characters in all. The three stages per car are fixed and so are not a parameter.
    /// </summary>
    private static readonly SaveStringLayout Small = new(Cars: 2, Wheels: 1, Paints: 2, Calipers: 1);

    private static readonly SaveStringHead Head = new("AE86(Clone)", 0, "", 3, 1, 0, 2, 1500, -20, "Kai", 4, 7, UseAuto: true);

    // AE86 owns itself, wheel 0, paint 0, stage 0; E30 owns paint 1, stages 0 and 1, caliper 0
    private const string SmallString = "AE86(Clone)~0~~3~1~0~2~1500~-20~Kai~4~7~1%" + "10" + "10" + "1001" + "100110" + "01" + "*4";

    private static MemoryKeyValueStore SmallStore()
    {
        // These keys must mark the same places as SmallString, because the writer test compares
        // the two. The cars' names have to match the first two of Roster.Keys, which turn a car's
        // index into its key prefix.
        var store = new MemoryKeyValueStore();
        foreach (var key in new[]
        {
            "AE86_VEHICLE_UNLOCKED", "AE86_0_VEHICLE_WHEEL_UNLOCKED", "AE86_0_COLOR_UNLOCKED", "AE86_0_VEHICLE_STAGE_UNLOCKED",
            "E30_1_COLOR_UNLOCKED", "E30_0_VEHICLE_STAGE_UNLOCKED", "E30_1_VEHICLE_STAGE_UNLOCKED", "E30_0_WHEELS_COLOR_UNLOCKED",
        })
        {
            store.SetInt(key, 1);
        }
        store.SetInt("E30_VEHICLE_UNLOCKED", 2); // only 1 means owned
        return store;
    }

    /// <summary>
    /// Sections follow one another as cars, wheels, paints, stages, calipers, and within a section
    /// all items of one car come before the next car's. Stage 0 of car 1 is thus 2 + 2 + 4 + 3 =
    /// 11.
    /// </summary>
    [Theory]
    [InlineData(UnlockSection.Car, 0, 0, 0)]
    [InlineData(UnlockSection.Car, 1, 0, 1)]
    [InlineData(UnlockSection.Wheel, 0, 0, 2)]
    [InlineData(UnlockSection.Wheel, 1, 0, 3)]
    [InlineData(UnlockSection.Paint, 0, 0, 4)]
    [InlineData(UnlockSection.Paint, 0, 1, 5)]
    [InlineData(UnlockSection.Paint, 1, 0, 6)]
    [InlineData(UnlockSection.Paint, 1, 1, 7)]
    [InlineData(UnlockSection.Stage, 0, 0, 8)]
    [InlineData(UnlockSection.Stage, 0, 2, 10)]
    [InlineData(UnlockSection.Stage, 1, 0, 11)]
    [InlineData(UnlockSection.Stage, 1, 2, 13)]
    [InlineData(UnlockSection.Caliper, 0, 0, 14)]
    [InlineData(UnlockSection.Caliper, 1, 0, 15)]
    public void Every_place_of_the_small_layout_has_its_own_offset(UnlockSection section, int car, int item, int offset)
    {
        Assert.Equal(16, Small.BodyLength);
        Assert.Equal(offset, Small.Offset(section, car, item));
    }

    /// <summary>
    /// The expected values are spelled out as sums to show the formula: for caliper 2 of car 4, 81
    /// + 81 × 91 + 4 × 16 + 2 = 7518. The last case is the final character of the body, 8747 of
    /// 8748.
    /// </summary>
    [Theory]
    [InlineData(UnlockSection.Car, 80, 0, 80)]
    [InlineData(UnlockSection.Wheel, 3, 5, 81 + 3 * 24 + 5)]
    [InlineData(UnlockSection.Paint, 10, 63, 81 + 81 * 24 + 10 * 64 + 63)]
    [InlineData(UnlockSection.Stage, 48, 1, 81 + 81 * (24 + 64) + 48 * 3 + 1)]
    [InlineData(UnlockSection.Caliper, 4, 2, 81 + 81 * (24 + 64 + 3) + 4 * 16 + 2)]
    [InlineData(UnlockSection.Caliper, 80, 15, 81 * 108 - 1)]
    public void Offsets_of_the_full_layout_follow_the_section_formulas(UnlockSection section, int car, int item, int offset)
    {
        var layout = FormatRowTable.Current.Layout;
        Assert.Equal(offset, layout.Offset(section, car, item));
    }

    /// <summary>
    /// Without the range check these would land on a neighbour's place: paint 2 of car 0 would
    /// compute to 4 + 2 = 6, which is paint 0 of car 1, and caliper 0 of car -1 to 13, the last
    /// stage of car 1.
    /// </summary>
    [Theory]
    [InlineData(UnlockSection.Car, 2, 0)]
    [InlineData(UnlockSection.Car, 0, 1)]
    [InlineData(UnlockSection.Paint, 0, 2)]
    [InlineData(UnlockSection.Stage, 1, 3)]
    [InlineData(UnlockSection.Caliper, -1, 0)]
    public void A_place_outside_the_layout_has_no_offset(UnlockSection section, int car, int item)
    {
        Assert.False(Small.Holds(section, car, item));
        Assert.Throws<ArgumentOutOfRangeException>(() => Small.Offset(section, car, item));
    }

    [Fact]
    public void The_writer_puts_the_head_then_each_section_car_after_car_then_the_version()
    {
        using var store = SmallStore();
        var text = SaveStringWriter.Write(Head, Small, Roster.Keys, store, version: 4);

        Assert.Equal(SmallString, text);
        var p = text.IndexOf('%') + 1;
        Assert.Equal('1', text[p + 7]); // car 1's second paint
        Assert.Contains("~0~~3~", text, StringComparison.Ordinal); // the empty plate is an empty field
    }

    [Fact]
    public void The_writer_leaves_separators_out_of_texts_so_the_fields_stay_in_place()
    {
        using var store = new MemoryKeyValueStore();
        // Kept as typed, the "~" would add a field, the "%" would end the head early and the "*"
        // could pass for the version mark.
        var head = Head with { Plate = "A~B%C*D", PlayerName = "%Kai~" };
        var text = SaveStringWriter.Write(head, Small, Roster.Keys, store, 4);

        Assert.True(SaveStringReader.TryRead(text, Small, out var content, out _));
        Assert.Equal("ABCD", content.Head.Plate);
        Assert.Equal("Kai", content.Head.PlayerName);
    }

    [Fact]
    public void The_reader_gives_back_every_head_field_and_unlock()
    {
        Assert.True(SaveStringReader.TryRead(SmallString, Small, out var content, out var problem), problem);

        Assert.Equal(Head, content.Head);
        Assert.Equal("", content.Head.Plate);
        // Paint 1 of car 1 sits at offset 2 + 2 + 1 × 2 + 1 = 7, the last '1' of "1001".
        Assert.True(content.IsOwned(UnlockSection.Paint, 1, 1));
        Assert.False(content.IsOwned(UnlockSection.Car, 1, 0));
        Assert.True(content.IsOwned(UnlockSection.Stage, 1, 1));
        Assert.False(content.IsOwned(UnlockSection.Stage, 1, 2));
    }

    [Fact]
    public void A_full_profile_of_81_cars_comes_back_whole_through_its_string()
    {
        var layout = FormatRowTable.Current.Layout;
        using var device = new MemoryKeyValueStore();
        Unlocks.Scatter(device, layout, seed: 81);
        // Values at the edges: the last car index, the largest int for money, a negative number
        // and UseAuto off.
        var head = new SaveStringHead("LEMANS(Clone)", 80, "SLIDE 1", 12, 7, 23, 2, int.MaxValue, 99, "Kai Driver", 5, -3, UseAuto: false);

        var text = SaveStringWriter.Write(head, layout, Roster.Keys, device, 4);
        Assert.True(SaveStringReader.TryRead(text, layout, out var content, out var problem), problem);
        using var other = new MemoryKeyValueStore();
        content.WriteUnlocks(other, Roster.Keys);

        Assert.Equal(head, content.Head);
        // The default of -1 makes a missing key fail, so WriteUnlocks has to store a 0 for places
        // that are not owned and not just skip them. On the device side, a value other than 1
        // counts as not owned.
        Assert.All(Unlocks.All(layout), u => Assert.Equal(device.GetInt(u.Key) == 1 ? 1 : 0, other.GetInt(u.Key, -1)));
    }

    /// <summary>
    /// The mark counts only near the end of the text, and what follows it is parsed, with 0 for an
    /// empty or unreadable number. Without a usable mark, eight or more characters mean version 1
    /// under the length rule, and a shorter text gives back the caller's unknown value, as the two
    /// "abcdefg" cases show with -1 and 3.
    /// </summary>
    [Theory]
    [InlineData("...~1%0101*7", -1, true, 7)]
    [InlineData("*4", -1, true, -1)] // the first character is never the mark, and the rest is too short
    [InlineData("abcdefgh", -1, true, 1)] // no mark, at least 8 characters
    [InlineData("abcdefg", -1, true, -1)] // no mark and shorter: unknown
    [InlineData("abcdefg", 3, true, 3)]
    [InlineData("abcdefgh*x", -1, true, 0)] // a number that is not one: no format has version 0
    [InlineData("abcdefgh*", -1, true, 0)]
    [InlineData("abc*defghijk", -1, true, 1)] // a mark further than six from the end is not the version's
    public void The_version_is_the_number_after_the_last_mark(string text, int unknown, bool lengthRule, int version) =>
        Assert.Equal(version, SaveStringVersion.Detect(text, unknown, lengthRule));

    /// <summary>
    /// Here the length decides in place of the number: 24584 characters give 1, 24585 give 3 and
    /// 33804 give 4. With the length rule off, -2 comes back as it was read.
    /// </summary>
    [Theory]
    [InlineData(30000, true, 3)]
    [InlineData(24585, true, 3)]
    [InlineData(24584, true, 1)]
    [InlineData(33804, true, 4)]
    [InlineData(30000, false, -2)]
    public void A_version_of_minus_two_is_told_by_the_length(int length, bool lengthRule, int version)
    {
        // The mark takes three characters, so the whole text, mark included, has exactly the given
        // length.
        var text = new string('0', length - 3) + "*-2";
        Assert.Equal(version, SaveStringVersion.Detect(text, -1, lengthRule));
    }

    /// <summary>
    /// Fields are counted from 0 between the "~" signs. The new value loses its separators first,
    /// so "Mio*" is stored as "Mio", and an empty value leaves the field in place with nothing in
    /// it.
    /// </summary>
    [Theory]
    [InlineData(SaveStringHead.MoneyField, "999", "AE86(Clone)~0~~3~1~0~2~999~-20~Kai~4~7~1%")]
    [InlineData(SaveStringHead.GoldField, "5", "AE86(Clone)~0~~3~1~0~2~1500~5~Kai~4~7~1%")]
    [InlineData(SaveStringHead.PlayerNameField, "Mio*", "AE86(Clone)~0~~3~1~0~2~1500~-20~Mio~4~7~1%")]
    [InlineData(SaveStringHead.PlateField, "NEW", "AE86(Clone)~0~NEW~3~1~0~2~1500~-20~Kai~4~7~1%")]
    [InlineData(0, "", "~0~~3~1~0~2~1500~-20~Kai~4~7~1%")]
    public void A_field_patch_changes_that_field_alone(int field, string value, string head)
    {
        var patched = SaveStringPatches.ReplaceField(SmallString, field, value);
        // Everything after the "%" must be unchanged, body and version alike.
        Assert.Equal(head + SmallString[(SmallString.IndexOf('%') + 1)..], patched);
    }

    /// <summary>
    /// The first text has no "%", so it has no head; the second has a head of three fields, too few
    /// to reach the money.
    /// </summary>
    [Theory]
    [InlineData("no head end ~ at all ~")]
    [InlineData("a~b~c%0000")]
    public void A_field_patch_of_a_string_without_that_field_gives_nothing(string text) =>
        Assert.Null(SaveStringPatches.ReplaceField(text, SaveStringHead.MoneyField, "1"));

    [Fact]
    public void An_unlock_patch_touches_exactly_one_character()
    {
        var layout = FormatRowTable.Current.Layout;
        var text = Unlocks.ScatteredString(layout, 4);
        var p = text.IndexOf('%') + 1;
        // The offset is worked out by hand rather than through Layout.Offset, so that a mistake
        // there cannot hide itself.
        var at = p + layout.Cars + layout.Cars * (layout.Wheels + layout.Paints + 3) + 4 * layout.Calipers + 2;

        foreach (var owned in new[] { true, false })
        {
            var patched = SaveStringPatches.SetUnlock(text, layout, UnlockSection.Caliper, 4, 2, owned)!;
            var changed = Enumerable.Range(0, text.Length).Where(i => patched[i] != text[i]).ToList();
            Assert.Equal(owned ? '1' : '0', patched[at]);
            // The bit already has one of the two values, so one of the patches changes nothing and
            // the other changes just this place.
            Assert.True(changed.Count == 0 || changed.SequenceEqual(new[] { at }));
        }
    }

    [Fact]
    public void An_unlock_patch_refuses_a_string_of_another_layout()
    {
        var older = Unlocks.ScatteredString(FormatRowTable.Historical[0].Layout, 1);
        Assert.Null(SaveStringPatches.SetUnlock(older, FormatRowTable.Current.Layout, UnlockSection.Car, 1, 0, true));
        // Item 2 is outside a layout of two paints; the patch answers null where Offset itself
        // would throw.
        Assert.Null(SaveStringPatches.SetUnlock(SmallString, Small, UnlockSection.Paint, 1, 2, true));
    }

    /// <summary>
    /// Null is taken as an empty text, so the result can go straight into a head field.
    /// </summary>
    [Theory]
    [InlineData("Kai", "Kai")]
    [InlineData("K~a%i*", "Kai")]
    [InlineData("~%*", "")]
    [InlineData(null, "")]
    public void Typed_names_and_plates_lose_the_separators(string? typed, string kept) =>
        Assert.Equal(kept, SaveStringText.StripSeparators(typed));
}
