namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The sky behind everything: a gradient from the ground to the zenith, the sun or moon disc, stars at night.</summary>
internal static class SkyShaderSource
{
    /// <summary>The whole rectangle at the far depth, so the depth test leaves it only where nothing was drawn.</summary>
    public static readonly string Vertex = PostShaderSource.QuadVertex("1.0");

    public const string Fragment = """
        #version 330
        in vec2 v_uv;
        uniform mat4 u_inverseViewProjection;
        uniform vec3 u_cameraPos;
        uniform vec3 u_zenith;
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform float u_sunSize;
        uniform float u_stars;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec4 far = u_inverseViewProjection * vec4(v_uv * 2.0 - 1.0, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - u_cameraPos);
            vec3 color = dir.y >= 0.0
                ? mix(u_horizon, u_zenith, pow(dir.y, 0.6))
                : mix(u_horizon, u_ground, pow(-dir.y, 0.4));
            float toSun = max(dot(dir, -u_sunDir), 0.0);
            float disc = smoothstep(1.0 - u_sunSize, 1.0 - u_sunSize * 0.6, toSun);
            float halo = pow(toSun, 64.0) * 0.35;
            color += u_sunColor * (disc + halo);
            if (u_stars > 0.0 && dir.y > 0.0)
            {
                float star = step(0.9975, hash(floor(dir * 260.0)));
                color += vec3(star * u_stars * smoothstep(0.0, 0.2, dir.y));
            }
            finalColor = vec4(color, clamp(disc, 0.0, 1.0));
        }
        """;
}
