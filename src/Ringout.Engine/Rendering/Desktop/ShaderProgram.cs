using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>A compiled GLSL program and typed uniform setters that pass values by pointer (nothing is allocated per call).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // A shader that fails to build comes back as raylib's default one, which would draw nonsense.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader failed to compile or link; see the GL warnings above.");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Binds the program so the setters below reach it.</summary>
    public void Use() => Rlgl.EnableShader(Shader.Id);

    public static void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Colour as RGB, ignoring alpha.</summary>
    public static void SetRgb(int location, Color color) => Set(location, new Vector3(color.R, color.G, color.B));

    /// <summary>
    /// A System.Numerics matrix (row vectors: p × M). Raylib keeps matrices the other way round, so it
    /// is transposed on the way; shaders then multiply <c>M * v</c> as usual.
    /// </summary>
    public static void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
