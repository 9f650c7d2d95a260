using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bluecove.Desktop.Rendering;

/// <summary>The ride camera's speed smear: each new view is mixed into a running picture of
/// the last few, so fast motion leaves a short trail. The 3D view is drawn into a texture,
/// mixed into one of two accumulation textures (the other holds the previous picture) and
/// that is shown. Nothing of this runs while no camera asks for it.</summary>
public sealed class MotionBlur : IDisposable
{
    /// <summary>How much of each new view goes into the picture; the rest is the trail.</summary>
    public const float NewFrameWeight = 0.45f;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D history;
        uniform vec2 size;
        uniform float weight;
        out vec4 finalColor;
        void main() {
            vec3 now = texture(texture0, fragTexCoord).rgb;
            vec3 before = texture(history, gl_FragCoord.xy / size).rgb;
            finalColor = vec4(mix(before, now, weight), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int locHistory, locSize, locWeight;
    RenderTexture2D view, accA, accB;
    bool hasHistory;
    int width, height;

    public MotionBlur()
    {
        shader = LoadShaderFromMemory(Vertex, Fragment);
        locHistory = GetShaderLocation(shader, "history");
        locSize = GetShaderLocation(shader, "size");
        locWeight = GetShaderLocation(shader, "weight");
    }

    public bool IsValid => IsShaderValid(shader);

    /// <summary>Forgets the trail, so the next blurred frame starts clean (a cut, a new ride).</summary>
    public void Reset() => hasHistory = false;

    /// <summary>Starts drawing the 3D view into the blur's own texture.</summary>
    public void BeginView(int w, int h)
    {
        if (w != width || h != height || !IsRenderTextureValid(view)) Resize(w, h);
        BeginTextureMode(view);
    }

    /// <summary>Mixes the view just drawn into the trail and shows the result on the screen.</summary>
    public void EndViewAndShow()
    {
        EndTextureMode();
        var flip = new Rectangle(0, 0, width, -height);
        BeginTextureMode(accB);
        Rlgl.DisableColorBlend();
        BeginShaderMode(shader);
        SetShaderValueTexture(shader, locHistory, accA.Texture);
        SetShaderValue(shader, locSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locWeight, hasHistory ? NewFrameWeight : 1f, ShaderUniformDataType.Float);
        DrawTextureRec(view.Texture, flip, Vector2.Zero, Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        (accA, accB) = (accB, accA);
        hasHistory = true;

        Rlgl.DisableColorBlend();
        DrawTextureRec(accA.Texture, flip, Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Resize(int w, int h)
    {
        Unload();
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        view = LoadRenderTexture(width, height);
        accA = LoadRenderTexture(width, height);
        accB = LoadRenderTexture(width, height);
        hasHistory = false;
    }

    void Unload()
    {
        if (view.Id != 0) UnloadRenderTexture(view);
        if (accA.Id != 0) UnloadRenderTexture(accA);
        if (accB.Id != 0) UnloadRenderTexture(accB);
        view = accA = accB = default;
    }

    public void Dispose()
    {
        Unload();
        UnloadShader(shader);
    }
}
