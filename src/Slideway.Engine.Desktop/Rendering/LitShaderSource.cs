namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The scene's surface shader: hemisphere ambient, the sun, the static lamps' baked light (<see cref="LampAtlas"/>),
/// up to <see cref="MaxLights"/> dynamic point and spot lamps near the draw, a clear-coat highlight and sky reflection for car paint, a material's picture,
/// the sheen of wet ground in the rain, emission, exponential-squared fog. The alpha it
/// writes is opacity for transparent surfaces and, for opaque ones, how strongly the glow effect blooms them.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 8;

    /// <summary>The vertex stage of <paramref name="variant"/>.</summary>
    public static string Vertex(LitVariant variant) => variant.Defines(VertexBody);

    /// <summary>The fragment stage of <paramref name="variant"/>: only the code that variant needs, since a software rasteriser runs every branch.</summary>
    public static string Fragment(LitVariant variant) => variant.Defines(FragmentBody);

    private const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec4 v_color;
        #ifdef TEXTURED
        out vec2 v_uv;
        #endif
        void main()
        {
            v_worldPos = (u_model * vec4(vertexPosition, 1.0)).xyz;
        #ifdef TEXTURED
            v_uv = vertexTexCoord;
        #endif
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_color = vertexColor;
            gl_Position = u_mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        #define MAX_LIGHTS 8
        in vec3 v_worldPos;
        in vec3 v_normal;
        in vec4 v_color;
        uniform vec4 u_color;
        uniform vec4 u_emission;
        uniform float u_smoothness;
        uniform float u_clearcoat;
        uniform int u_transparent;
        uniform vec3 u_cameraPos;
        uniform vec3 u_ambient;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform int u_lightCount;
        uniform vec4 u_lightPos[MAX_LIGHTS];
        uniform vec4 u_lightColor[MAX_LIGHTS];
        uniform vec4 u_lightDir[MAX_LIGHTS];
        uniform vec4 u_fog;
        uniform vec3 u_skyZenith;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyGround;
        uniform mat4 u_lightViewProjection;
        uniform sampler2D u_shadowMap;
        uniform float u_shadowTexel;
        uniform sampler2D u_lampAtlas;
        uniform vec4 u_lampArea;
        uniform vec4 u_lampSlices;
        #ifdef TEXTURED
        in vec2 v_uv;
        uniform sampler2D u_mainTexture;
        #endif
        #ifdef WET
        uniform float u_wetness;
        #endif
        out vec4 finalColor;

        // the static lamps' light here: the two baked slices around this height, blended
        vec3 bakedLamps(vec3 p)
        {
            vec2 uv = (p.xz - u_lampArea.xy) * u_lampArea.zw;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0) return vec3(0.0);
            float last = u_lampSlices.z - 1.0;
            float h = clamp((p.y - u_lampSlices.x) * u_lampSlices.y, 0.0, last);
            float below = floor(h);
            float v = clamp(uv.y, u_lampSlices.w, 1.0 - u_lampSlices.w);
            vec3 a = texture(u_lampAtlas, vec2(uv.x, (below + v) / u_lampSlices.z)).rgb;
            vec3 b = texture(u_lampAtlas, vec2(uv.x, (min(below + 1.0, last) + v) / u_lampSlices.z)).rgb;
            return mix(a, b, h - below);
        }

        float unpackDepth(vec4 c)
        {
            return dot(c, vec4(1.0, 1.0 / 255.0, 1.0 / 65025.0, 1.0 / 16581375.0));
        }

        // how much of the sun reaches this point: 1 in the open, 0 in full shadow, softened over four taps when soft
        float sunlight(float slope)
        {
        #ifndef SHADOWS
            return 1.0;
        #else
            // found from the position here rather than handed on from the corners: every value a corner hands on
            // costs a software rasteriser set-up work for each triangle, and the sun's projection is flat
            vec3 p = (u_lightViewProjection * vec4(v_worldPos, 1.0)).xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0015 + 0.004 * slope;
        #ifdef SOFT_SHADOWS
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 offset = (vec2(i % 2, i / 2) - 0.5) * u_shadowTexel;
                lit += p.z - bias > unpackDepth(texture(u_shadowMap, p.xy + offset)) ? 0.0 : 1.0;
            }
            return lit / 4.0;
        #else
            return p.z - bias > unpackDepth(texture(u_shadowMap, p.xy)) ? 0.0 : 1.0;
        #endif
        #endif
        }

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, float shininess, float specStrength, inout vec3 diffuse)
        {
            float ndl = max(dot(n, l), 0.0);
            diffuse += radiance * ndl;
            vec3 h = normalize(l + v);
            return radiance * (pow(max(dot(n, h), 0.0), shininess) * specStrength * step(0.0001, ndl));
        }

        void main()
        {
            vec4 base = u_color * v_color;
        #ifdef TEXTURED
            base *= texture(u_mainTexture, v_uv);
        #endif
            float glow = u_emission.a;
            vec3 color;
            vec3 v = normalize(u_cameraPos - v_worldPos);
        #ifdef UNLIT
            color = base.rgb;
        #else
            {
                vec3 n = normalize(v_normal);
                // our front faces wind clockwise, which OpenGL calls back faces
                if (gl_FrontFacing) n = -n;
                float shininess = exp2(2.0 + u_smoothness * 8.0);
            #ifdef PAINT
                float specStrength = 0.3 + 0.5 * u_smoothness;
            #else
                float specStrength = 0.3 * u_smoothness;
            #endif
                vec3 diffuse = u_ambient * (0.8 + 0.2 * n.y);
                // a face turned from the sun takes none of its light, so its shadow is not looked up
                float facing = dot(n, -u_sunDir);
                float sun = facing > 0.0 ? sunlight(1.0 - facing) : 0.0;
                vec3 spec = shade(n, v, -u_sunDir, u_sunColor * sun, shininess, specStrength, diffuse);
                // baked light keeps no direction: ground facing up takes it whole, walls a little less, and ceilings
                // little, since the lamps hang just below them and shine down
            #ifdef BAKED
                diffuse += bakedLamps(v_worldPos) * (0.8 + n.y * (n.y >= 0.0 ? 0.2 : 0.6));
            #endif
            #ifdef LAMPS
                for (int i = 0; i < u_lightCount; i++)
                {
                    vec3 toLight = u_lightPos[i].xyz - v_worldPos;
                    float d = length(toLight);
                    float range = u_lightPos[i].w;
                    if (d >= range) continue;
                    vec3 l = toLight / max(d, 0.0001);
                    float fade = 1.0 - (d * d) / (range * range);
                    float attenuation = fade * fade / (1.0 + 4.0 * d * d / (range * range));
                    float cosOuter = u_lightDir[i].w;
                    if (cosOuter > -1.5)
                    {
                        float cd = dot(-l, u_lightDir[i].xyz);
                        attenuation *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.3), cd);
                    }
                    spec += shade(n, v, l, u_lightColor[i].rgb * attenuation, shininess, specStrength, diffuse);
                }
            #endif
                color = base.rgb * diffuse + spec;
            #if defined(WET) && !defined(PAINT)
                {
                    // rain lies on what faces the sky: darker, with a dim mirror of the sky and a sharp sun glint on it
                    float wet = u_wetness * smoothstep(0.6, 0.95, n.y);
                    vec3 r = reflect(-v, n);
                    vec3 sky = mix(u_skyHorizon, u_skyZenith, sqrt(max(r.y, 0.0)));
                    float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    float glint = pow(max(dot(r, -u_sunDir), 0.0), 200.0) * sun;
                    color = color * (1.0 - 0.35 * wet) + wet * (sky * (0.03 + 0.85 * fresnel) + u_sunColor * glint);
                }
            #endif
            #ifdef PAINT
                {
                    // clear coat over the paint: a mirror of the sky at grazing angles and a tight sun glint
                    vec3 r = reflect(-v, n);
                    vec3 sky = r.y >= 0.0 ? mix(u_skyHorizon, u_skyZenith, sqrt(r.y)) : mix(u_skyHorizon, u_skyGround, sqrt(-r.y));
                    float fresnel = 0.05 + 0.95 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    color = mix(color, sky, fresnel * u_clearcoat * 0.85);
                    vec3 h = normalize(-u_sunDir + v);
                    color += u_sunColor * sun * pow(max(dot(n, h), 0.0), 1024.0) * 2.0 * u_clearcoat * step(0.0001, dot(n, -u_sunDir));
                }
            #endif
                color += u_emission.rgb;
            }
        #endif
        #ifdef FOG
            {
                float d = length(u_cameraPos - v_worldPos) * u_fog.a;
                float visible = exp(-d * d);
                color = mix(u_fog.rgb, color, visible);
                glow *= visible;
            }
        #endif
            finalColor = vec4(color, u_transparent == 1 ? base.a : glow);
        }
        """;
}
