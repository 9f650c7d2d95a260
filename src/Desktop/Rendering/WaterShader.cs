using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>Open water: pools, the lagoon and the wave pool. It is drawn over what lies under
/// it (the floor, the walls, a swimmer's body), so that shows through, tinted toward deep blue
/// the deeper it lies; toward the horizon the surface turns to a mirror of the sky. Waves lift
/// the surface and bend its light, a foam rim runs along the walls, and where the sun is
/// mirrored toward the eye small glints flicker on the crests.</summary>
/// <remarks>The surface's mesh carries its layout in its vertex colours (red the rim's foam,
/// green the depth, blue how freely the waves move; the walls hold the edge still). All of it
/// but the glints is worked out per vertex, the haze too, as a pool's cells are small; the
/// glints are worked out per pixel only where the sun's mirror image lies, so most of a pool
/// that fills the screen costs a software rasteriser a blend and no more.</remarks>
public sealed class WaterShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform float time;
        uniform float waveHeight;
        uniform float fogDensity2;
        out vec2 fragWorld;
        out vec4 fragColor;
        out float fragGlint;
        out float fragHaze;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float free = vertexColor.b;
            // two swells crossing, the larger rolling in toward the beach, and a fine chop that
            // only bends the light (it is too small to lift a coarse mesh)
            float a = waveHeight * free;
            float p1 = world.z * 0.42 + world.x * 0.08 - time * 1.5;
            float p2 = world.x * 0.61 - world.z * 0.23 - time * 1.9;
            float p3 = world.x * 1.7 + world.z * 1.3 + time * 2.3;
            float lift = a * (sin(p1) + 0.45 * sin(p2));
            world.y += lift;
            float chop = 0.05 * free + 0.02;
            float dx = a * (0.08 * cos(p1) + 0.45 * 0.61 * cos(p2)) + chop * 1.7 * cos(p3);
            float dz = a * (0.42 * cos(p1) - 0.45 * 0.23 * cos(p2)) + chop * 1.3 * cos(p3);
            vec3 n = normalize(vec3(-dx, 1.0, -dz));

            vec3 toEye = viewPos - world.xyz;
            vec3 v = normalize(toEye);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            // Schlick's share of the light mirrored off the surface
            float mirror = 0.03 + 0.97 * pow(1.0 - facing, 5.0);

            // deep water swallows red first, then green: turquoise over a shallow floor, blue over a deep one
            float depth = vertexColor.g;
            vec3 body = colDiffuse.rgb * exp(-vec3(1.9, 0.75, 0.28) * depth);
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 lit = body * (vec3(ambient) + sunColor * (sun * (1.0 - ambient)));
            vec3 colour = mix(lit, skyColor, mirror * 0.85);

            vec3 r = reflect(sunDir, n);
            float toSun = max(dot(r, v), 0.0);
            colour += sunColor * (0.9 * pow(toSun, 48.0));
            fragGlint = 2.4 * pow(toSun, 16.0);

            // the floor shows through where the water is shallow and is looked into from above
            float alpha = colDiffuse.a * (0.6 + 0.4 * depth);
            alpha = mix(alpha, 1.0, mirror * 0.7);
            float foam = vertexColor.r;
            colour = mix(colour, vec3(1.0), foam * 0.8);
            alpha = max(alpha, foam * 0.85);

            fragColor = vec4(colour, alpha);
            // the haze per vertex: a pool's cells are small beside the distances it changes over
            fragHaze = exp(-fogDensity2 * dot(toEye, toEye));
            fragWorld = world.xz;
            // water lies level: its object is moved, never turned or tipped
            gl_Position = mvp * vec4(vertexPosition + vec3(0.0, lift, 0.0), 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragWorld;
        in vec4 fragColor;
        in float fragGlint;
        in float fragHaze;
        uniform float time;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec3 colour = fragColor.rgb;
            float alpha = fragColor.a;
            // only where the sun is mirrored near the eye: elsewhere a pixel costs a blend and no more
            if (fragGlint > 0.08) {
                // three ripple trains crossing at odd angles and speeds never line up in rows;
                // where all their crests meet, a glint
                vec2 p = fragWorld;
                float s = (sin(dot(p, vec2(7.9, 2.3)) + time * 2.3)
                         + sin(dot(p, vec2(-3.1, 8.2)) - time * 1.9)
                         + sin(dot(p, vec2(-6.1, -5.6)) + time * 2.9)) * (1.0 / 3.0);
                float glint = fragGlint * smoothstep(0.7, 0.95, s);
                colour += vec3(glint);
                alpha = min(1.0, alpha + glint * 0.5);
            }
            finalColor = vec4(mix(fogColor, colour, fragHaze), alpha);
        }
        """;

    public readonly Shader Shader;
    readonly SunAndHaze scene;
    readonly int skyColor, time, waveHeight;
    float lastWaves = float.NaN;

    public WaterShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        scene = new SunAndHaze(Shader);
        skyColor = GetShaderLocation(Shader, "skyColor");
        time = GetShaderLocation(Shader, "time");
        waveHeight = GetShaderLocation(Shader, "waveHeight");
    }

    public bool IsValid => IsShaderValid(Shader);

    /// <summary>The frame's sun, sky, haze and time, set once before the first water.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sun, float ambientLight, Vector3 view, Vector3 sky, Vector3 fog, float density, float seconds)
    {
        scene.Set(Shader, sunDirection, sun, ambientLight, view, fog, density);
        SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        // wrapped so the phases keep their precision over a long session; the waves' periods do
        // not divide it, so they jump once every ten minutes
        float t = seconds % 600f;
        SetShaderValue(Shader, time, t, ShaderUniformDataType.Float);
    }

    /// <summary>Readies the program for one water surface and returns it.</summary>
    public Shader ForSurface(float waves)
    {
        if (waves != lastWaves)
        {
            SetShaderValue(Shader, waveHeight, waves, ShaderUniformDataType.Float);
            lastWaves = waves;
        }
        return Shader;
    }

    public void Dispose() => UnloadShader(Shader);
}
