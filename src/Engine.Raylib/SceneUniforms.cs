/*
 * Looks up the uniform locations once, when constructed for a shader, so that each later Set sends
 * values without searching by name.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>The scene's light and haze as a lit shader takes them, by the uniform names every lit shader shares.</summary>
internal readonly struct SceneUniforms
{
    /// <summary>
    /// A uniform the shader lacks, or that its compiler dropped as unused, has location -1, and
    /// setting it does nothing.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange;

    public SceneUniforms(Shader shader)
    {
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambient");
        _fogColor = RL.GetShaderLocation(shader, "fogColor");
        _fogRange = RL.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>
    /// Pass the shader given to the constructor: locations belong to one program, and another may
    /// number its uniforms differently.
    /// </summary>
    public void Set(Shader shader, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        RL.SetShaderValue(shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        // The type must match the argument's size: Vec3 here would read a third float past the
        // Vector2.
        RL.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }
}
