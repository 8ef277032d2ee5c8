/*
 * Compiles a vertex and fragment pair and uploads uniform values to it by name. The setters write
 * to whichever program is currently bound, so Use must come first; otherwise the value lands in
 * another program at a location looked up for this one. Names are resolved through Location, which
 * asks the driver once per name and then answers from the dictionary.
 */
using System.Numerics;
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>A compiled GLSL program and its uniforms by name; matrices go in as System.Numerics gives them.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its built-in default shader when compiling fails, so a non-zero id
        // alone does not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the {name} shader did not compile on this graphics driver");
        }
        Name = name;
    }

    public string Name { get; }

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
        {
            // A name the linked program does not use gives -1, which is cached too; OpenGL ignores
            // writes to location -1, so setting such a uniform does nothing.
            loc = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(string uniform, int value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Int, 1);

    public void Set(string uniform, Vector2 value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Vec2, 1);

    public void Set(string uniform, Vector3 value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Set(string uniform, Vector4 value) => Rlgl.SetUniform(Location(uniform), &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Set(string uniform, ReadOnlySpan<Vector4> values)
    {
        if (values.IsEmpty)
        {
            return;
        }
        fixed (Vector4* p = values)
        {
            Rlgl.SetUniform(Location(uniform), p, (int)ShaderUniformDataType.Vec4, values.Length);
        }
    }

    /// <summary>A System.Numerics matrix (row vectors) as the column-vector matrix GLSL multiplies with.</summary>
    public void Set(string uniform, Matrix4x4 value) => Rlgl.SetUniformMatrix(Location(uniform), Matrix4x4.Transpose(value));

    /// <summary>Binds a texture to a sampler on texture unit <paramref name="unit"/>.</summary>
    public void SetTexture(string uniform, uint textureId, int unit)
    {
        // The sampler receives the unit number, not the texture id: for unit 2 the texture is
        // bound to slot 2 and the uniform set to 2.
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Set(uniform, unit);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
