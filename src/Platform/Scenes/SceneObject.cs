using System.Collections;
using System.Numerics;
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Scenes;

/// <summary>An object of a scene: a name, a tag, an active flag, a pose relative to its parent,
/// ordered children and attached components. Deactivating it hides it and its children, stops
/// their scripts' events and ends their sequences; activating it again delivers OnEnable.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new(2);
    SceneObject? parent;
    bool activeSelf = true;
    bool activeInHierarchy;

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;

    string name;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            Scene.Renamed(this, old);
        }
    }
    /// <summary>Place in the order the scene's objects were made.</summary>
    internal long Sequence;
    public string Tag { get; set; } = "Untagged";
    public Scene Scene { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Counts pose changes of this object and its parents; renderers and colliders
    /// compare it to skip work for objects that did not move.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Told of every pose change while set (see <see cref="IPoseWatcher"/>);
    /// <see cref="PoseNoted"/> is the watcher's own mark that it has this object on its list.</summary>
    internal IPoseWatcher? PoseWatcher;
    internal bool PoseNoted;

    /// <summary>Creates an object in the scene being built on this thread, else in the running scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent?.Scene ?? Scene.Building ?? Engine.Current.ActiveScene
               ?? throw new InvalidOperationException("No scene to create an object in"), parent) { }

    public SceneObject(string name, Scene scene, SceneObject? parent = null)
    {
        this.name = name;
        Scene = scene;
        scene.AddObject(this);
        if (parent is not null) SetParent(parent, keepWorldPose: false);
        activeInHierarchy = activeSelf && (this.parent?.activeInHierarchy ?? true);
    }

    // --- active flags ----------------------------------------------------------------

    public bool ActiveSelf => activeSelf;
    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    void UpdateActiveInHierarchy()
    {
        bool now = activeSelf && (parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        Scene.OnActiveChanged(this, now);
        for (int i = 0; i < children.Count; i++) children[i].UpdateActiveInHierarchy();
    }

    // --- hierarchy -------------------------------------------------------------------

    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<SceneObject> Children => children;

    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        if (newParent is not null && newParent.Scene != Scene)
            throw new InvalidOperationException($"{Name} and {newParent.Name} are in different scenes");
        Vector3 wp = Position;
        Quaternion wr = Rotation;
        if (parent is null) Scene.RemoveRoot(this); else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) Scene.AddRoot(this); else parent.children.Add(this);
        if (keepWorldPose) { Position = wp; Rotation = wr; } else MarkDirty();
        UpdateActiveInHierarchy();
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first object named so in this object's subtree (itself included), depth first.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
            if (c.FindDeep(name) is { } hit) return hit;
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = parent; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    // --- pose ------------------------------------------------------------------------

    /// <summary>Sets this object's local position and the local rotations of parts of it and
    /// below it in one go (a figure's joints, every frame): the subtree is marked moved once
    /// instead of once per part. A part that is not below this object is set on its own.</summary>
    public void SetLocalPose(Vector3 position, ReadOnlySpan<SceneObject> parts, ReadOnlySpan<Quaternion> rotations)
    {
        int n = Math.Min(parts.Length, rotations.Length);
        for (int i = 0; i < n; i++)
        {
            var part = parts[i];
            if (part == this || part.IsChildOf(this)) part.localRotation = Quaternion.Normalize(rotations[i]);
            else part.LocalRotation = rotations[i];
        }
        localPosition = position;
        MarkDirty();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about x, yaw about y, roll about z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent is null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = Quaternion.Normalize(parent is null ? value : Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    /// <summary>Both at once: the object and its children are marked moved once, not twice
    /// (a ride vehicle carries every rider it may have).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(position, inv);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point given in this object's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    void MarkDirty()
    {
        PoseVersion++;
        PoseWatcher?.PoseChanged(this);
        if (worldDirty) { MarkChildrenDirty(); return; }
        worldDirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldRotation = localRotation;
            worldPosition = localPosition;
            worldMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        }
        else
        {
            var pm = parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldPosition = Vector3.Transform(localPosition, pm);
            worldMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition) * pm;
        }
        worldDirty = false;
    }

    // --- components ------------------------------------------------------------------

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is attached already");
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    /// <summary>The first component of this type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in children)
            if (c.GetComponentInChildren<T>(includeInactive) is { } hit) return hit;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var c in children) c.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
            if (o.GetComponent<T>() is { } hit) return hit;
        return null;
    }

    // --- copies and removal ------------------------------------------------------------

    /// <summary>Copies a template with its children and components. References inside the
    /// template (to its own objects and components) point to the copies; references outside
    /// it stay as they are. The copy's scripts wake at once when the copy is active.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.Scene ?? template.Scene;
        var copy = scene.Suspend(() => CopyTree(template, parent, scene, map));
        copy.Position = position;
        copy.Rotation = rotation;
        foreach (var (from, to) in map)
            if (from is Component original && to is Component c)
                RemapFields(c, map, original);
        scene.Resume();
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        Instantiate(template, template.Position, template.Rotation, parent);

    static SceneObject CopyTree(SceneObject source, SceneObject? parent, Scene scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, scene, null) { Tag = source.Tag };
        copy.activeSelf = source.activeSelf;
        copy.localPosition = source.localPosition;
        copy.localRotation = source.localRotation;
        copy.localScale = source.localScale;
        if (parent is not null) copy.SetParent(parent, keepWorldPose: false);
        copy.activeInHierarchy = copy.activeSelf && (copy.parent?.activeInHierarchy ?? true);
        map[source] = copy;
        foreach (var child in source.children)
            CopyTree(child, copy, scene, map);
        foreach (var comp in source.components)
        {
            var c = comp.ShallowCopy();
            if (c is Behaviour b) b.ResetLifecycle();
            c.Attach(copy);
            copy.components.Add(c);
            map[comp] = c;
        }
        return copy;
    }

    static void RemapFields(Component copy, Dictionary<object, object> map, Component original)
    {
        foreach (var f in Component.CopyableFields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    continue;
                case SceneObject or Component:
                    if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
                    break;
                // a copy gets its own arrays and lists (read-only fields too), so changing a
                // copy's never changes the template's
                case Array array:
                    var arr = (Array)array.Clone();
                    for (int i = 0; i < arr.Length; i++)
                        if (arr.GetValue(i) is { } e && map.TryGetValue(e, out var me)) arr.SetValue(me, i);
                    f.SetValue(copy, arr);
                    break;
                case IList list when Component.IsReferenceList(value.GetType()):
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) fresh.Add(e is not null && map.TryGetValue(e, out var ml) ? ml : e);
                    f.SetValue(copy, fresh);
                    break;
            }
        }
        copy.Scene.OnComponentAdded(copy);
        copy.OnCopied(original);
    }

    /// <summary>Removes the object and its children at the end of the frame (or after a delay).</summary>
    public static void Destroy(SceneObject target, float delay = 0f) => target.Scene.Destroy(target, delay);

    internal void MarkDestroyed()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].MarkDestroyed();
        if (IsDestroyed) return;
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            Scene.OnActiveChanged(this, false);
        }
        IsDestroyed = true;
        foreach (var c in components) Scene.OnComponentRemoved(c);
    }

    internal void DetachFromParent()
    {
        if (parent is null) Scene.RemoveRoot(this); else parent.children.Remove(this);
        parent = null;
    }

    public override string ToString() => Name;
}
