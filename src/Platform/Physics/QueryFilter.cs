using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Physics;

/// <summary>What a ray or sphere cast may hit. The default skips zones and ignores nothing.</summary>
public readonly record struct QueryFilter
{
    /// <summary>Zones are invisible to casts unless asked for: a ground probe must not stop
    /// at the pool's trigger volume.</summary>
    public bool IncludeTriggers { get; init; }
    /// <summary>The caster's own body, so that a character's probe does not hit its own capsule.</summary>
    public Body? Ignore { get; init; }
    /// <summary>Colliders on this object or below it are skipped (bodiless props, a ride car).</summary>
    public SceneObject? IgnoreObject { get; init; }
    /// <summary>Colliders of bodies that physics moves (a floating ball, a thrown box) are
    /// skipped; scenery, scripted movers and kinematic bodies are still hit. A camera keeping
    /// its view clear should not jump for a beach ball drifting past.</summary>
    public bool SkipMovingBodies { get; init; }
    /// <summary>Also hit the shapes that only casts see (<see cref="Collider.QueryOnly"/>).</summary>
    public bool IncludeQueryOnly { get; init; }

    public static QueryFilter WithTriggers => new() { IncludeTriggers = true };
    public static QueryFilter Ignoring(Body? body) => new() { Ignore = body };
    public static QueryFilter Ignoring(SceneObject? root) => new() { IgnoreObject = root };
}
