using Raylib_cs;

namespace Slideway.Engine.Desktop;

/// <summary>Writes what the window shows as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame drawn so far (call before it is shown); returns null on success or why it failed.</summary>
    public static string? Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                return Raylib.ExportImage(image, full) ? null : $"the picture could not be written to '{full}'";
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the picture could not be written to '{path}': {e.Message}";
        }
    }
}
