using Raylib_cs;

namespace Slideway.Bench;

/// <summary>With --shots, one more frame of a side whose picture is kept, to see that both sides drew the same scene.</summary>
internal sealed class BenchPictures
{
    private readonly string? _folder;
    private string? _pending;

    public BenchPictures(string? folder)
    {
        _folder = folder;
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>Runs <paramref name="frame"/> once more and keeps its picture as <paramref name="name"/>; nothing without a folder.</summary>
    public void Take(string name, Action frame)
    {
        if (_folder is null)
        {
            return;
        }
        _pending = Path.GetFullPath(Path.Combine(_folder, name));
        frame();
    }

    /// <summary>Called by every measured frame before EndDrawing: writes the picture when one was asked for.</summary>
    public void SaveIfAsked()
    {
        if (_pending is not { } path)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine($"  picture: {path}");
        _pending = null;
    }
}
