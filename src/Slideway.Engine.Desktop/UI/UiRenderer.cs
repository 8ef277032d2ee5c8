/*
 * Replays UI draw commands through Raylib in two steps a frame. PrepareWorldPanels comes first: it
 * draws changed world-space layers into pictures held by PanelPictures and returns their corners
 * for the scene, and DrawScreen later draws the other layers straight over the finished scene.
 * Both send their commands through DrawCommand, which picks the Raylib call by kind. They share
 * one clip stack, emptied around each layer so that a clip left open in one cannot cut the next.
 */
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop.Rendering;
using Slideway.Engine.UI;
using Color = Slideway.Engine.Graphics.Color;

namespace Slideway.Engine.Desktop.UI;

/// <summary>
/// Draws the UI draw list over the 3D picture with Raylib's 2D drawing: shapes, textures by name, text,
/// and clipping rectangles. World canvases are drawn into pictures of their own that the scene shows in place.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFonts _fonts;
    /// <summary>
    /// Gives null for an unknown name; FlippedY marks a texture stored bottom row first, which
    /// DrawTexture turns upright.
    /// </summary>
    private readonly Func<string, (Texture2D Texture, bool FlippedY)?> _textures;
    private readonly Func<Engine.Rendering.Texture, Texture2D> _pictures;
    private readonly Action<string> _say;
    private readonly HashSet<string> _missingTextures = new();
    /// <summary>
    /// Each entry is already cut to the one below it, so the top entry alone is the area in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();
    private readonly PanelPictures _panelPictures = new();
    /// <summary>
    /// Handed out by PrepareWorldPanels and refilled by its next call, so a caller must use the
    /// result before then.
    /// </summary>
    private readonly List<WorldPanel> _panels = new();

    public UiRenderer(UiFonts fonts, Func<string, (Texture2D Texture, bool FlippedY)?> textures, Func<Engine.Rendering.Texture, Texture2D> pictures,
        Action<string> say)
    {
        _fonts = fonts;
        _textures = textures;
        _pictures = pictures;
        _say = say;
    }

    /// <summary>
    /// Draws each world canvas into a picture of its own (one pixel per canvas unit, up to 2048) to be placed
    /// in the scene; call before the scene is drawn. A canvas whose drawing has not changed since its picture
    /// was made keeps that picture: each picture drawn is a pass of its own, which a software rasteriser pays
    /// for whatever it holds.
    /// </summary>
    public IReadOnlyList<WorldPanel> PrepareWorldPanels(UiDrawList list)
    {
        _panels.Clear();
        PicturesDrawn = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var layer = list[i];
            // A layer skipped here does not reach the picture store, so a picture it already has
            // ages towards release.
            if (!layer.IsWorldSpace || layer.Size.X < 1f || layer.Size.Y < 1f)
            {
                continue;
            }
            // A part unit still gets a whole pixel: 300.4 units make 301 pixels, while 3000 stop
            // at 2048.
            var w = (int)Math.Min(MathF.Ceiling(layer.Size.X), 2048f);
            var h = (int)Math.Min(MathF.Ceiling(layer.Size.Y), 2048f);
            var (target, draw) = _panelPictures.For(layer, w, h);
            if (draw)
            {
                Raylib.BeginTextureMode(target);
                // A kept picture still holds its last drawing, and clearing to zero alpha leaves
                // the uncovered parts see-through.
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                _clips.Clear();
                foreach (var command in layer.Commands)
                {
                    DrawCommand(command);
                }
                // Must come before the texture mode ends, or a clip left open would go on cutting
                // whatever is drawn next.
                EndClips();
                Raylib.EndTextureMode();
                PicturesDrawn++;
            }
            var m = layer.CanvasToWorld;
            // The corners run (0, 0), (width, 0), (width, height), (0, height) in canvas units,
            // taken from the layer's own size so that rounding to pixels does not change its size
            // in the world.
            _panels.Add(new WorldPanel(target.Texture,
                Vector3.Transform(Vector3.Zero, m), Vector3.Transform(new Vector3(layer.Size.X, 0f, 0f), m),
                Vector3.Transform(new Vector3(layer.Size.X, layer.Size.Y, 0f), m), Vector3.Transform(new Vector3(0f, layer.Size.Y, 0f), m),
                layer.Canvas.GameObject.Layer));
        }
        // Has to follow the loop: For stamps each picture used with the current frame, which keeps
        // it from being released here while the returned panels refer to its texture.
        _panelPictures.EndFrame();
        return _panels;
    }

    /// <summary>World canvases drawn into their pictures by the last <see cref="PrepareWorldPanels"/>.</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>World canvases' pictures held after the last <see cref="PrepareWorldPanels"/>.</summary>
    public int PicturesHeld => _panelPictures.Count;

    /// <summary>Draws the screen canvases over the picture.</summary>
    public void DrawScreen(UiDrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var layer = list[i];
            _clips.Clear();
            if (layer.IsWorldSpace)
            {
                continue;
            }
            foreach (var command in layer.Commands)
            {
                DrawCommand(command);
            }
            EndClips();
        }
    }

    private void EndClips()
    {
        // A layer with balanced clips has nothing left here, since its last PopClip already ended
        // the scissor.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }
    }

    /// <summary>
    /// Frees only the panel pictures; the fonts are passed in and stay the caller's to dispose.
    /// </summary>
    public void Dispose()
    {
        _panelPictures.Dispose();
    }

    private void DrawCommand(in DrawCommand c)
    {
        var color = ToRaylib(c.Color);
        var r = c.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (c.Kind)
        {
            case DrawKind.Rect:
                Raylib.DrawRectanglePro(rect, Vector2.Zero, c.Rotation, color);
                break;
            case DrawKind.RoundedRect:
                // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 by
                // 40 gives 20 / 40 = 0.5. The floor of 1 keeps an empty rectangle from dividing by
                // zero.
                var shortest = MathF.Max(MathF.Min(r.Width, r.Height), 1f);
                Raylib.DrawRectangleRounded(rect, Math.Clamp(c.CornerRadius * 2f / shortest, 0f, 1f), 8, color);
                break;
            case DrawKind.Circle:
                // A full sweep fills the rectangle as an ellipse, while a partial one is a
                // circular slice sized by the shorter side.
                if (c.IsFullSweep)
                {
                    Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, color);
                }
                else
                {
                    Raylib.DrawCircleSector(r.Center, MathF.Min(r.Width, r.Height) / 2f, c.StartAngle, c.EndAngle, 48, color);
                }
                break;
            case DrawKind.Ring:
                // On 100 by 60 with thickness 8 the radii are 30 and 22; a thickness past the
                // outer radius gives a solid disc.
                var outer = MathF.Min(r.Width, r.Height) / 2f;
                Raylib.DrawRing(r.Center, MathF.Max(outer - c.RingThickness, 0f), outer, c.StartAngle, c.IsFullSweep ? c.StartAngle + 360f : c.EndAngle, 64, color);
                break;
            case DrawKind.Texture:
                DrawTexture(c, rect, color);
                break;
            case DrawKind.Text:
                DrawText(c, color);
                break;
            case DrawKind.PushClip:
                PushClip(rect);
                break;
            case DrawKind.PopClip:
                PopClip();
                break;
        }
    }

    private void DrawText(in DrawCommand c, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }
        var font = _fonts.For(c.Bold);
        var spacing = _fonts.Spacing(c.FontSize);
        // Whole-pixel positions keep glyphs from being smeared between neighbouring pixels.
        var position = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y));
        Raylib.DrawTextEx(font, c.Text, position, c.FontSize, spacing, color);
        // RaylibTextMeasurer adds one pixel of width under this same test, so the two must change
        // together.
        if (c.Bold && _fonts.Bold.Texture.Id == _fonts.Regular.Texture.Id)
        {
            // no bold face: a second pass a pixel over thickens the strokes
            Raylib.DrawTextEx(font, c.Text, position + new Vector2(1f, 0f), c.FontSize, spacing, color);
        }
    }

    private void DrawTexture(in DrawCommand c, Rectangle dest, Raylib_cs.Color tint)
    {
        // A sprite wins over a texture name and is taken as stored top row first.
        var found = c.Sprite is { } sprite ? (_pictures(sprite), false) : c.Texture is null ? null : _textures(c.Texture);
        if (found is null)
        {
            // Add is true only the first time, so each missing name is reported once however many
            // frames ask for it.
            if (c.Texture is not null && _missingTextures.Add(c.Texture))
            {
                _say($"no texture is named '{c.Texture}'; its images show as plain rectangles");
            }
            Raylib.DrawRectanglePro(dest, Vector2.Zero, c.Rotation, tint);
            return;
        }
        var (texture, flipped) = found.Value;
        // A Uv with no width and no height stands for the whole texture.
        var uv = c.Uv.Width == 0f && c.Uv.Height == 0f ? new UiRect(0f, 0f, 1f, 1f) : c.Uv;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        // In a texture 100 high, rows 20 to 50 become y 50 with height -30; the negative height
        // makes Raylib turn the image over.
        if (flipped)
        {
            // a camera's picture is stored bottom row first
            source = new Rectangle(source.X, texture.Height - source.Y - source.Height, source.Width, -source.Height);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, c.Rotation, tint);
    }

    private void PushClip(Rectangle rect)
    {
        // A nested clip can only shrink: 80 to 150 inside 0 to 100 leaves 80 to 100. Clips that do
        // not meet get size zero, which hides everything until the pop.
        if (_clips.TryPeek(out var outer))
        {
            var x = MathF.Max(rect.X, outer.X);
            var y = MathF.Max(rect.Y, outer.Y);
            var right = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var bottom = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            rect = new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
        }
        _clips.Push(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        // A pop without a push is ignored.
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.Pop();
        // Raylib keeps a single scissor rectangle rather than a stack, so the outer one has to be
        // set again.
        if (_clips.TryPeek(out var outer))
        {
            Scissor(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
