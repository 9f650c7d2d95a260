namespace Bluecove.Platform.Animation;

/// <summary>A script on an animator's object that applies the root motion itself, usually by
/// setting its body's velocity from <see cref="Animator.Velocity"/>. While such a script is
/// enabled the animator leaves its object where it is; without one (or while it is disabled)
/// an animator with <see cref="Animator.ApplyRootMotion"/> set moves its object itself.</summary>
public interface IRootMotionReceiver
{
    /// <summary>Called right after each animator step, whether or not root motion is switched on.</summary>
    void OnAnimatorMove(Animator animator);
}
