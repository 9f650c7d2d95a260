using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Navigation;

/// <summary>Marks ground people walk on: the upward faces of the colliders on this object and
/// below it (boxes and meshes; balls and capsules are only walked around) become floor wherever
/// they are flat enough and have head room. Every other solid piece of scenery is something to walk around, so a slide tube or a
/// roof never turns into a footpath by accident. Put it on the park's ground, each tower deck
/// and the queue lanes.</summary>
public sealed class NavSurface : Component
{
}
