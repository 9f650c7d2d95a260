using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The park's surface shading: texture × vertex colour × material colour, lit by the
/// sun and a sky-tinted ambient term, fading into the fog with distance. It comes as two
/// programs, with and without a texture, because most low-poly surfaces have none and a
/// software rasteriser pays for every texel it fetches.</summary>
/// <remarks>The light is worked out per vertex: most of the park's meshes carry one normal per
/// face, so this is exactly per-face shading (the slides carry one per corner and shade smooth), and it leaves one colour to interpolate instead of a
/// normal and a colour. The fog needs the distance per pixel (ground triangles are large), so
/// the view vector is interpolated and the fog taken per pixel.</remarks>
public sealed class LitShader : IDisposable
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
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float ambient;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform float gloss;
        out vec3 fragView;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -sunDir), 0.0);
            // faces turned to the sky catch more of its light than those turned to the ground
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = vec3(ambient * sky) + sunColor * (sun * (1.0 - ambient));
            fragColor = vertexColor * colDiffuse * vec4(mix(light, vec3(1.0), unlit), 1.0);
            fragView = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            // glossy surfaces catch the sun as a highlight (Blinn); per vertex, which a smooth
            // mesh carries well and which costs the pixels nothing
            if (gloss > 0.0) {
                vec3 h = normalize(-sunDir - normalize(fragView));
                fragColor.rgb += sunColor * (gloss * pow(max(dot(n, h), 0.0), 32.0) * min(sun * 8.0, 1.0));
            }
            fragUv = vertexTexCoord * uvScale + uvOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedFragment = """
        #version 330
        in vec3 fragView;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float fogDensity2;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUv) * fragColor;
            // exp(-(density * distance)^2) without the square root
            float f = exp(-fogDensity2 * dot(fragView, fragView));
            finalColor = vec4(mix(fogColor, base.rgb, f), base.a);
        }
        """;

    const string PlainFragment = """
        #version 330
        in vec3 fragView;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogDensity2;
        out vec4 finalColor;
        void main() {
            float f = exp(-fogDensity2 * dot(fragView, fragView));
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
        }
        """;

    /// <summary>One compiled program and the last per-surface values it was given.</summary>
    sealed class Variant
    {
        public readonly Shader Shader;
        readonly SunAndHaze scene;
        readonly int unlit, uvScale, uvOffset, gloss;
        float lastUnlit = float.NaN, lastGloss = float.NaN;
        Vector2 lastScale = new(float.NaN), lastOffset = new(float.NaN);

        public Variant(string fragment)
        {
            Shader = LoadShaderFromMemory(Vertex, fragment);
            scene = new SunAndHaze(Shader);
            unlit = GetShaderLocation(Shader, "unlit");
            uvScale = GetShaderLocation(Shader, "uvScale");
            uvOffset = GetShaderLocation(Shader, "uvOffset");
            gloss = GetShaderLocation(Shader, "gloss");
        }

        public bool IsValid => IsShaderValid(Shader);

        public void SetScene(Vector3 sunDirection, Vector3 sun, float ambientLight, Vector3 view, Vector3 fog, float density) =>
            scene.Set(Shader, sunDirection, sun, ambientLight, view, fog, density);

        public void SetSurface(bool isUnlit, Vector2 scale, Vector2 offset, float shine)
        {
            if (shine != lastGloss && gloss >= 0)
            {
                SetShaderValue(Shader, gloss, shine, ShaderUniformDataType.Float);
                lastGloss = shine;
            }
            float u = isUnlit ? 1f : 0f;
            if (u != lastUnlit)
            {
                SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
                lastUnlit = u;
            }
            if (scale != lastScale && uvScale >= 0)
            {
                SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
                lastScale = scale;
            }
            if (offset != lastOffset && uvOffset >= 0)
            {
                SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
                lastOffset = offset;
            }
        }
    }

    readonly Variant textured = new(TexturedFragment);
    readonly Variant plain = new(PlainFragment);

    public bool IsValid => textured.IsValid && plain.IsValid;

    /// <summary>The frame's sun, sky and fog, set once before the first surface.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, float ambient, Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        textured.SetScene(sunDirection, sunColor, ambient, viewPosition, fogColor, fogDensity);
        plain.SetScene(sunDirection, sunColor, ambient, viewPosition, fogColor, fogDensity);
    }

    /// <summary>Readies the program for one surface and returns it; unchanged values are not sent again.</summary>
    public Shader ForSurface(bool hasTexture, bool unlit, Vector2 uvScale, Vector2 uvOffset, float gloss = 0f)
    {
        var p = hasTexture ? textured : plain;
        p.SetSurface(unlit, uvScale, uvOffset, unlit ? 0f : Math.Clamp(gloss, 0f, 1f));
        return p.Shader;
    }

    public void Dispose()
    {
        UnloadShader(textured.Shader);
        UnloadShader(plain.Shader);
    }
}
