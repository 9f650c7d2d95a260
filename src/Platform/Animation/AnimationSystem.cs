using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Animation;

/// <summary>Steps the scene's animators, then its clip players, once per frame in the order
/// they joined the scene. It runs at the end of the frame, after every script's LateUpdate and
/// before visibility and audio: parameters written anywhere in a frame (physics steps, Update,
/// LateUpdate) show in that frame's pose, and the state and root motion it produces are what
/// scripts read in the next frame. Animators go by game time, so they stop while the time scale
/// is 0, unless they are set to real time.
/// <para>Before stepping, it notes where the drawing camera looks this frame (the scripts have
/// placed it by now), so a controller can leave out the pose of a model nobody can see
/// (<see cref="MayBeSeen"/>).</para></summary>
public sealed class AnimationSystem : SceneSystem
{
    /// <summary>Before visibility (100), so culling sees this frame's poses.</summary>
    public override int Order => -100;

    readonly Vector4[] planes = new Vector4[6];
    readonly float[] planeLengths = new float[6];
    Vector3 viewFrom;
    bool drawn, viewing;

    /// <summary>Whether any of a sphere may be drawn in this frame: inside the drawing camera's
    /// view and nearer than <paramref name="drawDistance"/> to it. Without a window nothing is
    /// seen; with one but no camera yet, everything counts as seen. Asked outside the animation
    /// step, it answers for the frame last stepped.</summary>
    public bool MayBeSeen(Vector3 centre, float radius, float drawDistance)
    {
        if (!viewing) return drawn;
        if (Vector3.Distance(centre, viewFrom) - radius > drawDistance) return false;
        var c = new Vector4(centre, 1f);
        for (int i = 0; i < 6; i++)
        {
            float len = planeLengths[i];
            if (len < 1e-8f) continue;
            if (Vector4.Dot(planes[i], c) / len < -radius) return false;
        }
        return true;
    }

    void NoteView()
    {
        viewing = false;
        drawn = Scene.Engine.DrawsFrames;
        if (!drawn) return;
        var cam = Camera.Drawing(Scene);
        if (cam is null) return;
        var input = Scene.Engine.Input;
        float aspect = input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 16f / 9f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, aspect, cam.Near, cam.Far);
        VisibilitySystem.ClipPlanes(cam.ViewMatrix * proj, planes, planeLengths);
        viewFrom = cam.Owner.Position;
        viewing = true;
    }

    protected internal override void EndOfFrame()
    {
        var clock = Scene.Engine.Clock;
        float scaled = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;
        NoteView();

        // index walks: an animation callback may add objects, which join the end of the list
        var animators = Scene.Registry<Animator>();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActive) a.Step(a.UseUnscaledTime ? real : scaled);
        }

        var players = Scene.Registry<ClipPlayer>();
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.IsActive) p.Step(p.UseUnscaledTime ? real : scaled);
        }
    }
}
