using System.Numerics;
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// The surface shader's variants, compiled the first time a draw needs one, each given the camera's values
/// (eye, sun, fog, sky, shadow square, baked lamps) once per camera, when it is first used for it.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    /// <summary>The texture units the shadow picture and the baked lamps sit on for the whole camera; a material's picture takes unit 0.</summary>
    public const int ShadowUnit = 1;
    public const int LampAtlasUnit = 2;

    private readonly ShaderProgram?[] _programs = new ShaderProgram?[LitVariant.Count];
    private readonly int[] _cameraOf = new int[LitVariant.Count];
    private int _camera;
    private CameraUniforms _values;

    /// <summary>Starts a camera: every variant takes <paramref name="values"/> when it is next used.</summary>
    public void BeginCamera(in CameraUniforms values)
    {
        _camera++;
        _values = values;
    }

    /// <summary>Binds the program of <paramref name="variant"/>, compiling it first if need be; returns it.</summary>
    public ShaderProgram Use(LitVariant variant)
    {
        var index = variant.Index;
        var program = _programs[index] ??= Compile(variant);
        program.Use();
        if (_cameraOf[index] != _camera)
        {
            _cameraOf[index] = _camera;
            Give(program, _values);
        }
        return program;
    }

    private static ShaderProgram Compile(LitVariant variant)
    {
        var program = new ShaderProgram(variant.ToString(), LitShaderSource.Vertex(variant), LitShaderSource.Fragment(variant));
        program.Use();
        program.Set("u_shadowMap", ShadowUnit);
        program.Set("u_lampAtlas", LampAtlasUnit);
        if (variant.Textured)
        {
            program.Set("u_mainTexture", 0);
        }
        return program;
    }

    private static void Give(ShaderProgram p, in CameraUniforms v)
    {
        p.Set("u_cameraPos", v.CameraPos);
        p.Set("u_ambient", v.Ambient);
        p.Set("u_sunDir", v.SunDir);
        p.Set("u_sunColor", v.SunColor);
        p.Set("u_fog", v.Fog);
        p.Set("u_skyZenith", v.Sky.Zenith);
        p.Set("u_skyHorizon", v.Sky.Horizon);
        p.Set("u_skyGround", v.Sky.Ground);
        p.Set("u_lightViewProjection", v.LightViewProjection);
        p.Set("u_shadowTexel", v.ShadowTexel);
        p.Set("u_lampArea", v.LampArea);
        p.Set("u_lampSlices", v.LampSlices);
        p.Set("u_wetness", v.Wetness);
    }

    /// <summary>Puts the camera's textures on their units: the shadow picture and the baked lamps (0 for none).</summary>
    public static void BindTextures(uint shadowMap, uint lampAtlas)
    {
        Bind(ShadowUnit, shadowMap);
        Bind(LampAtlasUnit, lampAtlas);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void Bind(int unit, uint texture)
    {
        Rlgl.ActiveTextureSlot(unit);
        if (texture == 0)
        {
            Rlgl.DisableTexture();
        }
        else
        {
            Rlgl.EnableTexture(texture);
        }
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
        Array.Clear(_programs);
    }
}

/// <summary>What every surface drawn by one camera shares.</summary>
internal readonly record struct CameraUniforms(
    Vector3 CameraPos, Vector3 Ambient, Vector3 SunDir, Vector3 SunColor, Vector4 Fog, SkyPalette Sky,
    Matrix4x4 LightViewProjection, float ShadowTexel, Vector4 LampArea, Vector4 LampSlices, float Wetness);
