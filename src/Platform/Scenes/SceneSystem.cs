namespace Bluecove.Platform.Scenes;

/// <summary>An engine service that lives with one scene (physics, interface, audio, visibility)
/// and takes its turn at fixed points of the frame.</summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Lower runs first within each stage.</summary>
    public virtual int Order => 0;

    /// <summary>Before the scripts' Update: input reaches the widgets here.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After FixedUpdate on all scripts: the physics step and its zone events.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After LateUpdate: visibility, audio playheads.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>On the thread that built the scene, after its build and before it goes live,
    /// where it is built off the frame path (the window): work that only reads the scene as
    /// built can be done here ahead of its first frame.</summary>
    protected internal virtual void Prepare() { }

    /// <summary>The scene is going away.</summary>
    protected internal virtual void Unload() { }
}
