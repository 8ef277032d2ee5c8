using Raylib_cs;

namespace Slideway.Engine.Desktop;

/// <summary>Writes what the window shows as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Reads the frame drawn so far (call before it is shown); returns null on success or why it failed. The
    /// picture is encoded in memory and written by us, so a folder that cannot be written to gives one clear
    /// reason instead of the renderer's own file warnings.
    /// </summary>
    public static string? Write(string path)
    {
        string full;
        byte[] png;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the picture could not be written to '{path}': {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            png = Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png.Length == 0)
        {
            return $"the picture for '{full}' could not be encoded as PNG";
        }
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(full, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the picture could not be written to '{full}': {e.Message}";
        }
    }

    private static byte[] Encode(Image image)
    {
        var size = 0;
        var type = ".png"u8;
        byte* data;
        fixed (byte* typeName = type)
        {
            // the encoder reads a NUL-terminated name; the literal's bytes are followed by one
            data = Raylib.ExportImageToMemory(image, (sbyte*)typeName, &size);
        }
        if (data is null)
        {
            return [];
        }
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
