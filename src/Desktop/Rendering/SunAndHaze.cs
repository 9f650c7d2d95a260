using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The frame's sun and haze as every lit program of the park reads them: where the
/// sunlight travels, its colour, the ambient share, the eye and the haze's colour and density.</summary>
public readonly struct SunAndHaze
{
    readonly int sunDir, sunColor, ambient, viewPos, fogColor, fogDensity;

    public SunAndHaze(Shader shader)
    {
        sunDir = GetShaderLocation(shader, "sunDir");
        sunColor = GetShaderLocation(shader, "sunColor");
        ambient = GetShaderLocation(shader, "ambient");
        viewPos = GetShaderLocation(shader, "viewPos");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogDensity = GetShaderLocation(shader, "fogDensity2");
    }

    /// <summary>Sets them on the program; a zero sun shines straight down, the ambient share is
    /// kept within 0..1 and the density is sent squared (the programs skip a square root).</summary>
    public void Set(Shader shader, Vector3 sunDirection, Vector3 sun, float ambientLight, Vector3 view, Vector3 fog, float density)
    {
        var dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        float d = MathF.Max(0f, density);
        SetShaderValue(shader, sunDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambient, Math.Clamp(ambientLight, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, viewPos, view, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogDensity, d * d, ShaderUniformDataType.Float);
    }
}
