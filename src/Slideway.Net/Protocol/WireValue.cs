/*
 * Turns loosely typed values into tagged bytes and back, so both ends of a connection can exchange
 * properties, event contents and call arguments without agreeing on types first. The public entry
 * points start the private recursive methods at depth 0; those walk nested arrays and tables, and
 * Write and Read must stay mirror images, case by case. Limits from ProtocolLimits hold in both
 * directions: a value breaking them raises ArgumentException when written and
 * MalformedMessageException when read. AreEqual and Describe work on the same kinds of values in
 * memory and touch no bytes. There is no shared state; the writer or reader passed in carries the
 * position.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace Slideway.Net.Protocol;

/// <summary>
/// The values that travel in properties, event contents, remote-call arguments and instantiation data:
/// null, bool, byte, int, long, float, double, string, Vector3, Quaternion, arrays of byte, int, float,
/// string and bool, object arrays and string-keyed tables (nested up to <see cref="ProtocolLimits.MaxValueDepth"/>).
/// One tag byte, then the value in little-endian form.
/// </summary>
public static class WireValue
{
    /// <summary>
    /// These numbers are the wire format, so changing one makes old and new peers misread each
    /// other. A new entry needs a case in both Write and Read. Bool has two tags and no payload, so
    /// a bool takes one byte.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        False = 1,
        True = 2,
        Byte = 3,
        Int = 4,
        Long = 5,
        Float = 6,
        Double = 7,
        String = 8,
        Vector3 = 9,
        Quaternion = 10,
        ByteArray = 11,
        IntArray = 12,
        FloatArray = 13,
        StringArray = 14,
        BoolArray = 15,
        ObjectArray = 16,
        Table = 17,
    }

    /// <summary>Writes one value; a type outside the list above is refused with its name.</summary>
    public static void Write(NetDataWriter writer, object? value) => Write(writer, value, 0);

    /// <summary>
    /// The reader is a struct that holds its own position, so it is passed by reference; a copy
    /// would advance alone and the caller would read the same bytes again.
    /// </summary>
    public static object? Read(ref WireReader reader) => Read(ref reader, 0);

    /// <summary>
    /// Writes the table without a tag byte, for places where the message layout already says a
    /// table follows. Only ReadTable can read it back, not Read.
    /// </summary>
    public static void WriteTable(NetDataWriter writer, IReadOnlyDictionary<string, object?> table) => WriteTable(writer, table, 0);

    /// <summary>
    /// Counterpart of WriteTable. The outer table is not counted as a nesting level, since its
    /// values start at depth 0 just as they do when written.
    /// </summary>
    public static Dictionary<string, object?> ReadTable(ref WireReader reader) => ReadTable(ref reader, 0);

    /// <summary>Same type and same content; arrays and tables compare element by element.</summary>
    public static bool AreEqual(object? a, object? b)
    {
        switch (a)
        {
            case null:
                return b is null;
            case byte[] x:
                return SameElements(x, b);
            case int[] x:
                return SameElements(x, b);
            case float[] x:
                return SameElements(x, b);
            case bool[] x:
                return SameElements(x, b);
            case string[] x:
                return SameElements(x, b);
            // The typed arrays come first because a string[] is also an object[] through array
            // covariance; it would otherwise be caught here. Elements may be of any supported
            // kind, so each pair goes through AreEqual again.
            case object?[] x:
                if (b is not object?[] ys || ys.Length != x.Length)
                {
                    return false;
                }
                for (int i = 0; i < x.Length; i++)
                {
                    if (!AreEqual(x[i], ys[i]))
                    {
                        return false;
                    }
                }
                return true;
            case IReadOnlyDictionary<string, object?> x:
                if (b is not IReadOnlyDictionary<string, object?> yt || yt.Count != x.Count)
                {
                    return false;
                }
                // With equal counts, finding each key of one table in the other proves the key
                // sets match, so no second pass is needed. Order of entries does not matter. A key
                // holding null differs from a missing key, because TryGetValue fails for the
                // latter.
                foreach (var (key, v) in x)
                {
                    if (!yt.TryGetValue(key, out var w) || !AreEqual(v, w))
                    {
                        return false;
                    }
                }
                return true;
            default:
                // The type check comes first, so int 1 and long 1 are different values. Equals is
                // used rather than ==, which makes a float NaN equal to another NaN; a property
                // holding NaN is thus not seen as changed each time it arrives.
                return b is not null && a.GetType() == b.GetType() && a.Equals(b);
        }
    }

    /// <summary>
    /// A null or an array of another element type fails the pattern and gives false. Lengths are
    /// compared by SequenceEqual, so two empty arrays of the same type are equal.
    /// </summary>
    private static bool SameElements<T>(T[] a, object? b) where T : IEquatable<T> =>
        b is T[] other && a.AsSpan().SequenceEqual(other);

    /// <summary>Text form for messages: strings as they are, numbers in invariant form, bools as True or False.</summary>
    public static string Describe(object? value)
    {
        switch (value)
        {
            case null:
                return "null";
            // Must precede the IEnumerable case, as a string is a sequence of chars and would be
            // listed letter by letter.
            case string s:
                return s;
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("R", CultureInfo.InvariantCulture);
            // Also has to precede IEnumerable, since a table enumerates as key-value pairs. A
            // table with a = 1 and b = null gives {a=1, b=null}.
            case IReadOnlyDictionary<string, object?> t:
                return "{" + string.Join(", ", t.Select(kv => kv.Key + "=" + Describe(kv.Value))) + "}";
            case System.Collections.IEnumerable list:
                var sb = new StringBuilder("[");
                foreach (var item in list)
                {
                    // The builder starts with the bracket, so a length above 1 means an item has
                    // already been added. The int array 1, 2 becomes [1, 2], and an empty one [].
                    if (sb.Length > 1)
                    {
                        sb.Append(", ");
                    }
                    sb.Append(Describe(item));
                }
                return sb.Append(']').ToString();
            // Covers the remaining numbers and the vector types with the invariant culture, so the
            // text does not vary with the machine's settings. Bool is not IFormattable and falls
            // to the default case.
            case IFormattable f:
                return f.ToString(null, CultureInfo.InvariantCulture);
            default:
                return value.ToString() ?? "";
        }
    }

    /// <summary>
    /// Depth counts the object arrays and tables around this value. Bytes go straight to the
    /// writer, so a refusal inside a nested value leaves what was written before it in place. The
    /// string "hi" becomes tag 8, length 2 as two bytes, then two text bytes: five in all.
    /// </summary>
    private static void Write(NetDataWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.Put((byte)Tag.Null);
                break;
            case bool b:
                w.Put((byte)(b ? Tag.True : Tag.False));
                break;
            case byte b:
                w.Put((byte)Tag.Byte);
                w.Put(b);
                break;
            case int i:
                w.Put((byte)Tag.Int);
                w.Put(i);
                break;
            case long l:
                w.Put((byte)Tag.Long);
                w.Put(l);
                break;
            case float f:
                w.Put((byte)Tag.Float);
                w.Put(f);
                break;
            case double d:
                w.Put((byte)Tag.Double);
                w.Put(d);
                break;
            case string s:
                w.Put((byte)Tag.String);
                w.PutText(s, ProtocolLimits.MaxTextBytes);
                break;
            case Vector3 v:
                w.Put((byte)Tag.Vector3);
                w.Put(v);
                break;
            case Quaternion q:
                w.Put((byte)Tag.Quaternion);
                w.Put(q);
                break;
            case byte[] a:
                w.Put((byte)Tag.ByteArray);
                // The count goes first because Put on a byte array writes the raw bytes without a
                // length, and Read needs the count to know where they end.
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                w.Put(a);
                break;
            case int[] a:
                w.Put((byte)Tag.IntArray);
                // An int array holding only 5 takes seven bytes: tag 12, a two-byte count of 1,
                // and four bytes for the element. Elements carry no tags of their own.
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                foreach (var x in a)
                {
                    w.Put(x);
                }
                break;
            case float[] a:
                w.Put((byte)Tag.FloatArray);
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                foreach (var x in a)
                {
                    w.Put(x);
                }
                break;
            case bool[] a:
                w.Put((byte)Tag.BoolArray);
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                foreach (var x in a)
                {
                    w.Put(x);
                }
                break;
            case string[] a:
                w.Put((byte)Tag.StringArray);
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                foreach (var x in a)
                {
                    // Elements here are untagged text, so there is no way to mark a null. An
                    // object array can carry one, since each of its elements has a tag.
                    w.PutText(x ?? throw new ArgumentException("a string array holds a null element"), ProtocolLimits.MaxTextBytes);
                }
                break;
            // Stands after string[], which would match here too. Each element is written with its
            // own tag, so kinds can be mixed.
            case object?[] a:
                CheckDepth(depth);
                w.Put((byte)Tag.ObjectArray);
                w.PutCount(a.Length, ProtocolLimits.MaxArrayLength, "array elements");
                foreach (var x in a)
                {
                    Write(w, x, depth + 1);
                }
                break;
            // The interface is not variant in its value type, so a Dictionary<string, int> does
            // not match and ends in the refusal below; the values must be declared as object.
            case IReadOnlyDictionary<string, object?> t:
                CheckDepth(depth);
                w.Put((byte)Tag.Table);
                WriteTable(w, t, depth + 1);
                break;
            default:
                throw new ArgumentException($"values of type {value.GetType().Name} cannot be sent; use bool, byte, int, long, float, double, string, Vector3, Quaternion, their arrays, object arrays or string-keyed tables");
        }
    }

    /// <summary>
    /// Entries go out in the table's own enumeration order. Depth is that of the values inside,
    /// already raised by the caller for a nested table.
    /// </summary>
    private static void WriteTable(NetDataWriter w, IReadOnlyDictionary<string, object?> table, int depth)
    {
        w.PutCount(table.Count, ProtocolLimits.MaxTableEntries, "table entries");
        foreach (var (key, value) in table)
        {
            w.PutText(key, ProtocolLimits.MaxNameBytes);
            Write(w, value, depth);
        }
    }

    /// <summary>
    /// Called for containers only, at depths 0 to 7, so eight nested levels pass and a ninth is
    /// refused. A plain value inside the eighth level still goes through. The limit also stops an
    /// array that contains itself from recursing without end.
    /// </summary>
    private static void CheckDepth(int depth)
    {
        if (depth >= ProtocolLimits.MaxValueDepth)
        {
            throw new ArgumentException($"values nest deeper than {ProtocolLimits.MaxValueDepth} levels");
        }
    }

    /// <summary>
    /// Mirror of Write: the tag decides how many bytes follow. Running out of bytes at any point
    /// surfaces as MalformedMessageException from the reader.
    /// </summary>
    private static object? Read(ref WireReader r, int depth)
    {
        var tag = (Tag)r.ReadByte();
        switch (tag)
        {
            case Tag.Null:
                return null;
            case Tag.False:
                return false;
            case Tag.True:
                return true;
            case Tag.Byte:
                return r.ReadByte();
            case Tag.Int:
                return r.ReadInt();
            case Tag.Long:
                return r.ReadLong();
            case Tag.Float:
                return r.ReadFloat();
            case Tag.Double:
                return r.ReadDouble();
            case Tag.String:
                return r.ReadText(ProtocolLimits.MaxTextBytes);
            case Tag.Vector3:
                return r.ReadVector3();
            case Tag.Quaternion:
                return r.ReadQuaternion();
            case Tag.ByteArray:
                // The count is read before the bytes. ToArray copies them, because the span points
                // into the received message and cannot be stored as an object.
                return r.ReadBytes(r.ReadCount(ProtocolLimits.MaxArrayLength)).ToArray();
            case Tag.IntArray:
                {
                    // ReadCount caps the length at 4096 before the array is allocated, so a short
                    // message cannot demand more than 16 KB here. Missing elements then fail in
                    // ReadInt.
                    var a = new int[r.ReadCount(ProtocolLimits.MaxArrayLength)];
                    for (int i = 0; i < a.Length; i++)
                    {
                        a[i] = r.ReadInt();
                    }
                    return a;
                }
            case Tag.FloatArray:
                {
                    var a = new float[r.ReadCount(ProtocolLimits.MaxArrayLength)];
                    for (int i = 0; i < a.Length; i++)
                    {
                        a[i] = r.ReadFloat();
                    }
                    return a;
                }
            case Tag.BoolArray:
                {
                    var a = new bool[r.ReadCount(ProtocolLimits.MaxArrayLength)];
                    for (int i = 0; i < a.Length; i++)
                    {
                        a[i] = r.ReadBool();
                    }
                    return a;
                }
            case Tag.StringArray:
                {
                    var a = new string[r.ReadCount(ProtocolLimits.MaxArrayLength)];
                    for (int i = 0; i < a.Length; i++)
                    {
                        a[i] = r.ReadText(ProtocolLimits.MaxTextBytes);
                    }
                    return a;
                }
            case Tag.ObjectArray:
                {
                    // Checked before the elements are read, so hostile nesting ends at the limit
                    // instead of exhausting the stack.
                    ReadDepth(depth);
                    var a = new object?[r.ReadCount(ProtocolLimits.MaxArrayLength)];
                    for (int i = 0; i < a.Length; i++)
                    {
                        a[i] = Read(ref r, depth + 1);
                    }
                    return a;
                }
            case Tag.Table:
                ReadDepth(depth);
                return ReadTable(ref r, depth + 1);
            default:
                throw new MalformedMessageException($"unknown value tag {(byte)tag}");
        }
    }

    private static Dictionary<string, object?> ReadTable(ref WireReader r, int depth)
    {
        int count = r.ReadCount(ProtocolLimits.MaxTableEntries);
        // The ordinal comparer makes keys differ by case, whatever the culture. The count is at
        // most 256, so reserving room for it up front is cheap.
        var table = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var key = r.ReadText(ProtocolLimits.MaxNameBytes);
            // The value is read before TryAdd runs, so a duplicate is noticed only after its value
            // was consumed. It fails the message instead of letting one entry silently win.
            if (!table.TryAdd(key, Read(ref r, depth)))
            {
                throw new MalformedMessageException($"table key '{key}' appears twice");
            }
        }
        return table;
    }

    /// <summary>
    /// Same bound as CheckDepth, so whatever nesting Write accepts is also readable; only the
    /// exception differs, as here the fault lies in the received data.
    /// </summary>
    private static void ReadDepth(int depth)
    {
        if (depth >= ProtocolLimits.MaxValueDepth)
        {
            throw new MalformedMessageException($"value nests deeper than {ProtocolLimits.MaxValueDepth} levels");
        }
    }
}
