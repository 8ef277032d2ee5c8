namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The sun's depth picture: each caster's depth as seen from the sun, packed into the four colour bytes.</summary>
internal static class ShadowShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 u_mvp;
        void main()
        {
            gl_Position = u_mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            vec4 e = fract(gl_FragCoord.z * vec4(1.0, 255.0, 65025.0, 16581375.0));
            finalColor = e - e.yzww * vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 0.0);
        }
        """;
}
