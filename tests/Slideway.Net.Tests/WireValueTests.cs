/*
 * Checks the encoding of loosely typed values by writing them to bytes and reading them back, and
 * by feeding the reader damaged or hand-made bytes. Good values must return equal and use up the
 * whole message. Bad input must end in MalformedMessageException on the reading side and in
 * ArgumentException on the writing side, so callers can tell a bad peer from a bad argument.
 */
using System.Numerics;
using LiteNetLib.Utils;
using Slideway.Net.Protocol;

namespace Slideway.Net.Tests;

public sealed class WireValueTests
{
    /// <summary>
    /// The long lies beyond the int range, so it cannot pass as an int. The NaN element passes only
    /// if AreEqual treats NaN as equal to itself, which the == operator does not.
    /// </summary>
    public static TheoryData<object?> Values() => new()
    {
        null,
        true,
        false,
        (byte)200,
        -42,
        5_000_000_000L,
        1.5f,
        -2.25,
        "",
        "Queue3 käse ✓",
        new Vector3(1, -2, 3.5f),
        new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new byte[] { 1, 2, 255 },
        new[] { 0, -1, int.MaxValue },
        new[] { 0.5f, float.NaN },
        new[] { "a", "", "c" },
        new[] { true, false },
        new object?[] { 1, "two", null, new object?[] { 3f } },
        new Dictionary<string, object?> { ["PName"] = "Kai", ["Ready"] = true, ["Nested"] = new Dictionary<string, object?> { ["x"] = 1 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_come_back_as_they_were_written(object? value)
    {
        var w = new NetDataWriter();
        WireValue.Write(w, value);

        var r = new WireReader(w.CopyData());
        var back = WireValue.Read(ref r);

        // Bytes left over would be misread as the start of the next value in a longer message.
        Assert.True(r.AtEnd);
        Assert.True(WireValue.AreEqual(value, back), $"{WireValue.Describe(value)} came back as {WireValue.Describe(back)}");
    }

    [Fact]
    public void Every_truncation_of_a_value_is_reported_as_malformed()
    {
        var w = new NetDataWriter();
        WireValue.Write(w, new Dictionary<string, object?>
        {
            ["Owner"] = "Kai",
            ["FinishNr"] = 1,
            ["LSpeed"] = 201.5f,
            ["args"] = new object?[] { true, new[] { 1, 2 }, "x" },
        });
        var data = w.CopyData();

        // Tries each proper prefix, from no bytes to one byte short; the full length is left out
        // because it is valid.
        for (int length = 0; length < data.Length; length++)
        {
            var prefix = data[..length];
            Assert.Throws<MalformedMessageException>(() =>
            {
                var r = new WireReader(prefix);
                WireValue.Read(ref r);
            });
        }
    }

    /// <summary>
    /// The second case declares two bytes of text, but 0x28 cannot follow 0xC3 in UTF-8. The third
    /// claims 65,535 elements and supplies none. The last declares two entries and gives both the
    /// key "k".
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 99 }, "unknown value tag")]
    [InlineData(new byte[] { 8, 2, 0, 0xC3, 0x28 }, "UTF-8")]
    [InlineData(new byte[] { 12, 0xFF, 0xFF }, "count")]
    [InlineData(new byte[] { 17, 2, 0, 1, 0, (byte)'k', 0, 1, 0, (byte)'k', 0 }, "appears twice")]
    public void Forged_values_are_reported_as_malformed(byte[] data, string cause)
    {
        var e = Assert.Throws<MalformedMessageException>(() =>
        {
            var r = new WireReader(data);
            WireValue.Read(ref r);
        });
        Assert.Contains(cause, e.Message);
    }

    [Fact]
    public void Nesting_is_bounded_both_ways()
    {
        object? deep = 1;
        // Wraps the number in one array more than the limit allows.
        for (int i = 0; i < ProtocolLimits.MaxValueDepth + 1; i++)
        {
            deep = new object?[] { deep };
        }
        Assert.Throws<ArgumentException>(() => WireValue.Write(new NetDataWriter(), deep));

        // Fifty array headers, each with a count of one, and a closing 0 byte make 151 bytes. They
        // are built by hand because the writer would refuse such depth, so the reader has to
        // enforce the limit itself.
        var forged = Enumerable.Repeat(new byte[] { 16, 1, 0 }, 50).SelectMany(b => b).Append((byte)0).ToArray();
        Assert.Throws<MalformedMessageException>(() =>
        {
            var r = new WireReader(forged);
            WireValue.Read(ref r);
        });
    }

    [Fact]
    public void A_type_the_wire_cannot_carry_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => WireValue.Write(new NetDataWriter(), DateTime.UnixEpoch));
        Assert.Contains("DateTime", e.Message);
    }

    [Fact]
    public void Equality_needs_the_same_type()
    {
        // The numbers are equal, but an int and a float are different values on the wire.
        Assert.False(WireValue.AreEqual(0, 0f));
        Assert.False(WireValue.AreEqual("", null));
        Assert.False(WireValue.AreEqual(new[] { 1 }, new[] { 1, 2 }));
        Assert.True(WireValue.AreEqual(new[] { "a" }, new[] { "a" }));
    }
}
