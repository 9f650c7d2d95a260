using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Animation;

/// <summary>Steps the scene's animators, then its clip players, once per frame in the order
/// they joined the scene. It runs at the end of the frame, after every script's LateUpdate and
/// before visibility and audio: parameters written anywhere in a frame (physics steps, Update,
/// LateUpdate) show in that frame's pose, and the state and root motion it produces are what
/// scripts read in the next frame. Animators go by game time, so they stop while the time scale
/// is 0, unless they are set to real time.</summary>
public sealed class AnimationSystem : SceneSystem
{
    /// <summary>Before visibility (100), so culling sees this frame's poses.</summary>
    public override int Order => -100;

    protected internal override void EndOfFrame()
    {
        var clock = Scene.Engine.Clock;
        float scaled = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;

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
