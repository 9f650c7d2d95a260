using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The water running down a slide: turquoise lit by the sun, with white foam streaks
/// flowing along the mesh's v coordinate. The streaks are a little arithmetic per pixel, no
/// texture: a rider's view is a fifth covered by this water, and a software rasteriser fetches
/// and filters a texel far more slowly than it works out a fraction.</summary>
public sealed class RunningWaterShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec2 flow;
        uniform float fogDensity2;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragHaze;
        void main() {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 light = vec3(ambient) + sunColor * (sun * (1.0 - ambient));
            fragColor = vertexColor * colDiffuse * vec4(light, 1.0);
            vec3 view = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            fragHaze = exp(-fogDensity2 * dot(view, view));
            fragUv = vertexTexCoord + flow;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragHaze;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            // seven lanes across; each lane's streak starts at its own place along the slide
            float lanes = fragUv.x * 7.0;
            float lane = floor(lanes);
            float along = fract(fragUv.y + fract(lane * 0.618));
            float reach = 0.25 + 0.3 * fract(lane * 0.382);
            float streak = step(along, reach) * (1.0 - along / reach) * step(fract(lanes), 0.4);
            vec3 colour = mix(fragColor.rgb, vec3(1.0), streak * 0.85);
            finalColor = vec4(mix(fogColor, colour, fragHaze), 1.0);
        }
        """;

    public readonly Shader Shader;
    readonly SunAndHaze scene;
    readonly int flow;
    Vector2 lastFlow = new(float.NaN);

    public RunningWaterShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        scene = new SunAndHaze(Shader);
        flow = GetShaderLocation(Shader, "flow");
    }

    public bool IsValid => IsShaderValid(Shader);

    /// <summary>The frame's sun and haze, set once before the first running water.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sun, float ambientLight, Vector3 view, Vector3 fog, float density) =>
        scene.Set(Shader, sunDirection, sun, ambientLight, view, fog, density);

    /// <summary>Readies the program for one surface whose streaks have moved <paramref name="offset"/> along it.</summary>
    public Shader ForSurface(Vector2 offset)
    {
        if (offset != lastFlow)
        {
            SetShaderValue(Shader, flow, offset, ShaderUniformDataType.Vec2);
            lastFlow = offset;
        }
        return Shader;
    }

    public void Dispose() => UnloadShader(Shader);
}
