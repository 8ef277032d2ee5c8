using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Rendering;
using Camera = Slideway.Engine.Rendering.Camera;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Shows the world canvases' pictures on their quads in the scene, behind what stands in front of them.</summary>
internal sealed class WorldPanelPass : IDisposable
{
    private readonly SpriteBatch _sprites;
    private readonly ShaderProgram _shader = new("world panel", SpriteShaderSource.Vertex, PanelShaderSource.Fragment);

    public WorldPanelPass(SpriteBatch sprites) => _sprites = sprites;

    /// <summary>Draws the panels on layers this camera sees; returns the draw calls used.</summary>
    public int Draw(IReadOnlyList<WorldPanel> panels, Camera camera, SceneLighting lighting, Matrix4x4 viewProjection)
    {
        if (panels.Count == 0)
        {
            return 0;
        }
        GlState.Transparent(doubleSided: true);
        _shader.Use();
        _shader.Set("u_viewProjection", viewProjection);
        _shader.Set("u_cameraPos", camera.Transform.Position);
        _shader.Set("u_fog", SceneFog.Uniform(lighting));
        var calls = 0;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if ((camera.CullingMask & (1 << (panel.Layer & 31))) == 0)
            {
                continue;
            }
            _shader.SetTexture("u_texture", panel.Texture.Id, 0);
            _sprites.DrawQuad(panel.TopLeft, panel.TopRight, panel.BottomRight, panel.BottomLeft);
            calls++;
        }
        Rlgl.DisableTexture();
        return calls;
    }

    public void Dispose() => _shader.Dispose();
}
