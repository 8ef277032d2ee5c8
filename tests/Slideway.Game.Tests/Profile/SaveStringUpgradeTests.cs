/*
 * Checks that SaveStringUpgrade.TryWiden carries a save string from one layout to a wider one
 * without moving an unlock to another owner. A small two-car case shows the result by eye, then
 * the pairs of historical versions are compared with WidenByInsertion, a second way of computing
 * the same string, and read back place by place. The remaining tests cover upgrades in steps,
 * strings without a version mark, and input that must be refused with a problem text.
 */
using System.Globalization;
using System.Text;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class SaveStringUpgradeTests
{
    private const string Head = "AE86(Clone)~0~~3~1~0~2~1500~20~Kai~4~0~1%";

    /// <summary>
    /// Pairs each version with every later one, so jumps over several versions are tested too:
    /// versions 1, 2 and 3 would give 1 to 2, 1 to 3 and 2 to 3.
    /// </summary>
    public static TheoryData<int, int> HistoricalSteps()
    {
        var steps = new TheoryData<int, int>();
        var versions = FormatRowTable.Historical.Select(r => r.Version).ToArray();
        foreach (var from in versions)
        {
            foreach (var to in versions.Where(v => v > from))
            {
                steps.Add(from, to);
            }
        }
        return steps;
    }

    [Fact]
    public void Widening_from_two_cars_to_three_adds_a_car_bit_and_a_zero_block_after_the_old_cars_of_each_section()
    {
        var from = new SaveStringLayout(2, 1, 2, 1);
        var to = new SaveStringLayout(3, 1, 2, 1);
        // The old body has 16 characters and the new one 3 × (1 + 1 + 2 + 3 + 1) = 24: one zero
        // each for the car, its wheel and its caliper, two for its paints and three for its
        // stages.
        var old = Head + "10" + "10" + "1001" + "100110" + "01" + "*1";

        Assert.True(SaveStringUpgrade.TryWiden(old, from, to, 2, out var widened, out var problem), problem);
        Assert.Equal(Head + "100" + "10" + "0" + "1001" + "00" + "100110" + "000" + "01" + "0" + "*2", widened);
    }

    [Theory]
    [MemberData(nameof(HistoricalSteps))]
    public void Every_historical_upgrade_keeps_each_old_bit_with_its_owner_and_adds_nothing_owned(int fromVersion, int toVersion)
    {
        var from = Row(fromVersion).Layout;
        var to = Row(toVersion).Layout;
        var old = Unlocks.ScatteredString(from, fromVersion);

        Assert.True(SaveStringUpgrade.TryWiden(old, from, to, toVersion, out var widened, out var problem), problem);

        Assert.Equal(WidenByInsertion(old, from, to, toVersion), widened);
        Assert.True(SaveStringReader.TryRead(old, from, out var before, out _));
        Assert.True(SaveStringReader.TryRead(widened, to, out var after, out problem), problem);
        Assert.Equal(before.Head, after.Head);
        Assert.Equal(toVersion, SaveStringVersion.Detect(widened, -1, lengthRule: true));
        foreach (var (section, car, item, _) in Unlocks.All(to))
        {
            // Holds comes first because a place that the old layout lacks cannot be looked up in
            // the old content; such a place must come out as not owned.
            var expected = from.Holds(section, car, item) && before.IsOwned(section, car, item);
            Assert.Equal(expected, after.IsOwned(section, car, item));
        }
    }

    [Fact]
    public void Upgrading_step_by_step_through_every_version_equals_upgrading_at_once()
    {
        var rows = FormatRowTable.Historical;
        var text = Unlocks.ScatteredString(rows[0].Layout, rows[0].Version);
        var direct = SaveStringUpgrade.TryWiden(text, rows[0].Layout, rows[^1].Layout, rows[^1].Version, out var atOnce, out _);
        // Each step starts from the previous result, so the rows have to run from the narrowest
        // layout to the widest; a narrowing would be refused.
        for (var i = 1; i < rows.Length; i++)
        {
            Assert.True(SaveStringUpgrade.TryWiden(text, rows[i - 1].Layout, rows[i].Layout, rows[i].Version, out var next, out var problem), problem);
            text = next;
        }
        Assert.True(direct);
        Assert.Equal(atOnce, text);
    }

    [Fact]
    public void A_version_one_string_without_a_mark_is_upgraded_too()
    {
        var from = new SaveStringLayout(2, 1, 2, 1);
        var old = Head + "10" + "10" + "1001" + "100110" + "01";

        // The wheels per car grow here as well as the cars, and the result gains a mark that the
        // input did not have.
        Assert.True(SaveStringUpgrade.TryWiden(old, from, new SaveStringLayout(3, 2, 2, 1), 4, out var widened, out var problem), problem);
        Assert.EndsWith("*4", widened, StringComparison.Ordinal);
    }

    /// <summary>
    /// The layout asks for exactly 16 body characters: the first case has 14 and the second 17. The
    /// other two have no "%" to show where a body would begin.
    /// </summary>
    [Theory]
    [InlineData("cut short", Head + "10" + "10" + "1001" + "1001" + "*1")]
    [InlineData("a character too many", Head + "10" + "10" + "1001" + "100110" + "011" + "*1")]
    [InlineData("no head end", "AE86~0~~3~1~0~2~1500~20~Kai~4~0~1" + "10" + "10" + "1001" + "100110" + "01" + "*1")]
    [InlineData("empty", "")]
    public void A_string_that_does_not_fit_its_old_layout_is_not_widened(string why, string old)
    {
        Assert.False(SaveStringUpgrade.TryWiden(old, new SaveStringLayout(2, 1, 2, 1), new SaveStringLayout(3, 1, 2, 1), 2, out _, out var problem), why);
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_string_of_a_wider_format_is_never_cut_down()
    {
        var newer = Unlocks.ScatteredString(FormatRowTable.Current.Layout, 4);
        // Narrowing would have to drop places that may be owned, so it is refused even though the
        // string fits its own layout.
        Assert.False(SaveStringUpgrade.TryWiden(newer, FormatRowTable.Current.Layout, FormatRowTable.Historical[0].Layout, 1, out _, out var problem));
        Assert.Contains("fewer places", problem, StringComparison.Ordinal);
    }

    private static FormatVersionRow Row(int version) => FormatRowTable.Historical.Single(r => r.Version == version);

    /// <summary>The upgrade as the format describes it: zeros inserted one block at a time into the growing string.</summary>
    private static string WidenByInsertion(string text, SaveStringLayout from, SaveStringLayout to, int version)
    {
        var (c0, w0, k0, l0) = (from.Cars, from.Wheels, from.Paints, from.Calipers);
        var (c, w, k, l) = (to.Cars, to.Wheels, to.Paints, to.Calipers);
        var b = text.IndexOf('%') + 1;
        var s = new StringBuilder(text);
        void Insert(int at, int count)
        {
            // In a marked string even the last caliper insertion falls on the "*", so a position
            // at or beyond the end means that the arithmetic is wrong.
            Assert.True(at < s.Length, $"insertion at {at} of {s.Length}");
            s.Insert(at, new string('0', count));
        }
        // The car bits go first, since the positions below count from b + c, the end of the
        // widened car section.
        s.Insert(b + c0, new string('0', c - c0));
        for (var i = 0; i < c0; i++)
        {
            // Positions refer to the string as it has grown so far, so the order of these three
            // inserts matters. Cars up to i already have w wheels and the rest still have w0;
            // going from one wheel to two with three cars, the inserts fall at b + 4 and then b +
            // 6.
            Insert(b + c + i * w + w0, w - w0);
            Insert(b + c + (i + 1) * w + (c0 - i - 1) * w0 + i * k + k0, k - k0);
            Insert(b + c + (i + 1) * (w + k) + (c0 - i - 1) * (w0 + k0) + 3 * c0 + i * l + l0, l - l0);
        }
        for (var n = 1; n <= c - c0; n++)
        {
            // Adds one new car's zero rows behind the old cars in each section. Later positions
            // count c0 + n rows in the sections already extended: from two cars to three with one
            // wheel, two paints and one caliper, the inserts fall at b + 5, b + 10, b + 18 and b +
            // 23.
            Insert(b + c + w * c0, w);
            Insert(b + c + w * (c0 + n) + k * c0, k);
            Insert(b + c + (w + k) * (c0 + n) + 3 * c0, 3);
            Insert(b + c + (w + k + 3) * (c0 + n) + l * c0, l);
        }
        var widened = s.ToString();
        // The old version has stayed at the end through all the inserts, so it is cut off here
        // before the new one is added.
        var mark = widened.IndexOf('*', StringComparison.Ordinal);
        if (mark > 0)
        {
            widened = widened[..mark];
        }
        return widened + "*" + version.ToString(CultureInfo.InvariantCulture);
    }
}
