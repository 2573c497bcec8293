/*
 * Finds the uniform locations once at construction and writes through them on each Set; locations
 * belong to the shader they were read from, so a reloaded shader needs a new instance.
 */
using System.Numerics;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>The lighting uniforms of one shader, looked up once rather than by name every frame.</summary>
internal sealed class LightingUniforms(Shader shader)
{
    /// <summary>
    /// A name the linked shader does not use gives -1, and a value set there is silently ignored.
    /// </summary>
    private readonly int _sun = Raylib.GetShaderLocation(shader, "sunDirection");
    private readonly int _view = Raylib.GetShaderLocation(shader, "viewPosition");
    private readonly int _sky = Raylib.GetShaderLocation(shader, "skyColor");
    private readonly int _fog = Raylib.GetShaderLocation(shader, "fogColor");
    private readonly int _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
    private readonly int _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");

    public void Set(Vector3 sun, Vector3 eye, Vector3 sky, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(shader, _sun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _view, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sky, sky, ShaderUniformDataType.Vec3);
        // The fog gets the sky's colour too, so through Set the two cannot differ.
        Raylib.SetShaderValue(shader, _fog, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _fogEnd, fogEnd, ShaderUniformDataType.Float);
    }
}
