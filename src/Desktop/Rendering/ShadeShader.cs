using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The program that lays shadows over what is already drawn: only the mask's alpha
/// is read, in the draw's colour, and the haze is worked out per corner rather than per pixel,
/// since shade is blended over a great many pixels and each costs the software rasteriser.</summary>
/// <remarks>Fading the shade's alpha by the haze, instead of tinting it towards the haze's
/// colour, is all but the same where the haze is thin or thick, and close enough between.</remarks>
public sealed class ShadeShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform float fogDensity2;
        out vec2 fragUv;
        out float fragAlpha;
        void main() {
            vec3 d = vertexPosition - viewPos;
            fragUv = vertexTexCoord;
            fragAlpha = vertexColor.a * exp(-fogDensity2 * dot(d, d));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragUv;
        in float fragAlpha;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(colDiffuse.rgb, texture(texture0, fragUv).a * colDiffuse.a * fragAlpha);
        }
        """;

    readonly int viewPos, fogDensity;

    public Shader Shader { get; }
    public bool IsValid => IsShaderValid(Shader);

    public ShadeShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        viewPos = GetShaderLocation(Shader, "viewPos");
        fogDensity = GetShaderLocation(Shader, "fogDensity2");
    }

    /// <summary>The frame's eye and haze; the meshes it draws are in world space.</summary>
    public void SetScene(Vector3 eye, float density)
    {
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogDensity, MathF.Max(0f, density) * MathF.Max(0f, density), ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
