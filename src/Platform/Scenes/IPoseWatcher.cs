namespace Bluecove.Platform.Scenes;

/// <summary>Hears whenever an object's pose changes, its own or through a parent. The physics
/// watches the objects that carry colliders, so each step it looks only at what moved instead
/// of at every collider in the park.</summary>
internal interface IPoseWatcher
{
    void PoseChanged(SceneObject moved);
}
