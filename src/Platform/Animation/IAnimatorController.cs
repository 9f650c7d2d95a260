namespace Bluecove.Platform.Animation;

/// <summary>Turns an animator's parameters into motion for one kind of model (a figure, a gate,
/// a fade, a countdown). Once per animator step it picks the state on layer 0
/// (<see cref="Animator.EnterState"/>), moves <see cref="Animator.NormalizedTime"/> on, reports
/// root motion (<see cref="Animator.SetRootMotion"/>) and poses the model.
/// <para>A controller that holds references to its model's objects should be a
/// <see cref="Scenes.Component"/> on the model: copies of a template then drive their own
/// objects, because copying remaps component references. A controller without such references
/// may be a plain object shared by many animators.</para></summary>
public interface IAnimatorController
{
    /// <param name="animator">the animator being stepped</param>
    /// <param name="deltaTime">animation time of this step in seconds: game time (or real time
    /// for an animator that ignores the time scale) times <see cref="Animator.Speed"/>; 0 while
    /// the game is paused, when the controller still poses from the parameters but nothing moves on</param>
    void Step(Animator animator, float deltaTime);
}
