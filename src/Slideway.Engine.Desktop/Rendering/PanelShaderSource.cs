/*
 * Holds the fragment stage that tints a canvas's picture by its vertex colour, drops texels that
 * are almost clear and fades the rest into the fog.
 */
namespace Slideway.Engine.Desktop.Rendering;

/// <summary>A world canvas's picture on its quad in the scene, fogged like everything around it.</summary>
internal static class PanelShaderSource
{
    /// <summary>
    /// Fog density is u_fog.a, and zero skips the fog. At 0.01 and 100 units away, f is 1 and about
    /// 37% of the colour stays.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_worldPos;
        uniform sampler2D u_texture;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(u_texture, v_uv) * v_color;
            if (c.a <= 0.003) discard;
            vec3 color = c.rgb;
            if (u_fog.a > 0.0)
            {
                float f = length(u_cameraPos - v_worldPos) * u_fog.a;
                color = mix(u_fog.rgb, color, exp(-f * f));
            }
            finalColor = vec4(color, c.a);
        }
        """;
}
