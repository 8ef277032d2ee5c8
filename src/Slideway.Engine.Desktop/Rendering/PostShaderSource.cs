namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Full-rectangle passes: the shared vertex stage, a copy, a separable blur, the glow's bright pass and its blend.</summary>
internal static class PostShaderSource
{
    public static readonly string Vertex = QuadVertex("0.0");

    /// <summary>The whole rectangle at clip depth <paramref name="depth"/> (1.0: the far plane), with its texture coordinates.</summary>
    public static string QuadVertex(string depth) => $$"""
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        out vec2 v_uv;
        void main()
        {
            v_uv = vertexPosition.xy * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, {{depth}}, 1.0);
        }
        """;

    /// <summary>Copies a picture; the alpha written is 1 so the window shows it opaque.</summary>
    public const string Copy = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(u_source, v_uv).rgb, 1.0);
        }
        """;

    /// <summary>Nine taps along one axis (the pass runs across, then down).</summary>
    public const string Blur = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        uniform vec2 u_step;
        out vec4 finalColor;
        void main()
        {
            const float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec4 sum = texture(u_source, v_uv) * w[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(u_source, v_uv + u_step * float(i)) * w[i];
                sum += texture(u_source, v_uv - u_step * float(i)) * w[i];
            }
            finalColor = sum;
        }
        """;

    /// <summary>What glows: emissive parts by the strength kept in alpha, and anything brighter than the threshold.</summary>
    public const string Bright = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        uniform float u_threshold;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(u_source, v_uv);
            float brightness = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            float over = max(brightness - u_threshold, 0.0) / max(1.0 - u_threshold, 0.0001);
            finalColor = vec4(c.rgb * max(c.a, over), 1.0);
        }
        """;

    public const string GlowBlend = """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_source;
        uniform sampler2D u_glow;
        uniform float u_intensity;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(u_source, v_uv);
            finalColor = vec4(c.rgb + texture(u_glow, v_uv).rgb * u_intensity, c.a);
        }
        """;

    /// <summary>Every surface in one colour, for the overdraw view.</summary>
    public const string FlatFragment = """
        #version 330
        uniform vec4 u_color;
        out vec4 finalColor;
        void main()
        {
            finalColor = u_color;
        }
        """;
}
