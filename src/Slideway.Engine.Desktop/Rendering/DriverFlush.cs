using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the graphics driver every so many triangles. A driver may hold a whole
/// frame back until the picture is needed; a software rasteriser then shades nothing while this thread is
/// still sending the rest of the scene, and sends it shading only at the end. Handed over in parts, the
/// shading of one part runs beside the sending of the next. Where the driver's flush cannot be reached, the
/// frame is drawn the same, only not in parts.
/// </summary>
internal sealed unsafe class DriverFlush
{
    /// <summary>How many triangles make a part: big maps' frames break into a few, small scenes into none.</summary>
    public const int TrianglesPerPart = 25_000;

    private delegate* unmanaged<void> _flush;
    private bool _looked;
    private int _queued;

    /// <summary>Counts <paramref name="triangles"/> just drawn, and flushes once a part's worth is queued.</summary>
    public void Drew(int triangles)
    {
        _queued += triangles;
        if (_queued < TrianglesPerPart)
        {
            return;
        }
        _queued = 0;
        if (!_looked)
        {
            // looked up at the first flush: the loader fills its pointers only once the window's context exists
            _looked = true;
            _flush = Find();
        }
        if (_flush != null)
        {
            _flush();
        }
    }

    /// <summary>
    /// glFlush as Raylib's OpenGL loader found it for the window's context (Raylib-cs does not bind it), else
    /// the system's OpenGL library's own; null when neither can be found.
    /// </summary>
    private static delegate* unmanaged<void> Find()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) && *(IntPtr*)slot != IntPtr.Zero)
        {
            return (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var function))
            {
                return (delegate* unmanaged<void>)function;
            }
        }
        return null;
    }
}
