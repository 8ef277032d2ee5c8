/*
 * Extension methods that write counts, length-prefixed text and float components in the exact
 * order WireReader takes them back; limits are checked before any byte is written, so a refused
 * text or count leaves the writer unchanged.
 */
using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace Slideway.Net.Protocol;

/// <summary>Writers matching <see cref="WireReader"/> for the parts NetDataWriter has no exact form for.</summary>
public static class WireWriting
{
    public static void PutText(this NetDataWriter writer, string text, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(text);
        int length = Encoding.UTF8.GetByteCount(text);
        if (length > maxBytes)
        {
            throw new ArgumentException($"text of {length} UTF-8 bytes is longer than the {maxBytes} allowed: \"{Shorten(text)}\"", nameof(text));
        }
        // The prefix counts UTF-8 bytes, not chars: "é" gives 2. It is 16 bits wide, so maxBytes
        // must not exceed 65,535.
        writer.Put((ushort)length);
        // Short texts use the stack to spare an allocation; longer ones go to the heap to keep
        // stack use bounded.
        Span<byte> bytes = length <= 512 ? stackalloc byte[length] : new byte[length];
        Encoding.UTF8.GetBytes(text, bytes);
        writer.Put(bytes);
    }

    public static void PutCount(this NetDataWriter writer, int count, int max, string what)
    {
        if (count > max)
        {
            throw new ArgumentException($"{count} {what}, at most {max} allowed");
        }
        writer.Put((ushort)count);
    }

    public static void Put(this NetDataWriter writer, Vector3 v)
    {
        writer.Put(v.X);
        writer.Put(v.Y);
        writer.Put(v.Z);
    }

    public static void Put(this NetDataWriter writer, Quaternion q)
    {
        writer.Put(q.X);
        writer.Put(q.Y);
        writer.Put(q.Z);
        writer.Put(q.W);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
