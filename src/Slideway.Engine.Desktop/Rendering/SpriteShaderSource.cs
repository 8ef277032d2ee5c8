/*
 * GLSL for quads whose corners SpriteBatch has already placed in the world, so one view-projection
 * matrix is all the vertex stage applies.
 */
namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Particles: a soft round spot (or streak) in the particle's colour, fogged like the scene.</summary>
internal static class SpriteShaderSource
{
    /// <summary>
    /// WorldPanelPass pairs this stage with another fragment shader, so its outputs serve both. The
    /// locations match the attributes SpriteBatch enables.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 u_viewProjection;
        out vec2 v_uv;
        out vec4 v_color;
        out vec3 v_worldPos;
        void main()
        {
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            v_worldPos = vertexPosition;
            gl_Position = u_viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Distance d is 0 at the quad's centre and 1 at the middle of an edge: full alpha up to 0.55,
    /// none from 1, so the corners are discarded. Fog changes colour only: with density 0.01 at 100
    /// units, f is 1 and about 37% of the particle's own colour remains.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_worldPos;
        uniform vec3 u_cameraPos;
        uniform vec4 u_fog;
        out vec4 finalColor;
        void main()
        {
            float d = length(v_uv * 2.0 - 1.0);
            float alpha = v_color.a * (1.0 - smoothstep(0.55, 1.0, d));
            if (alpha <= 0.003) discard;
            vec3 color = v_color.rgb;
            if (u_fog.a > 0.0)
            {
                float f = length(u_cameraPos - v_worldPos) * u_fog.a;
                color = mix(u_fog.rgb, color, exp(-f * f));
            }
            finalColor = vec4(color, alpha);
        }
        """;
}
