using System.Collections;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Timing;

namespace Bluecove.Platform.Scenes;

/// <summary>One loaded scene: its objects, the scripts' lifecycle bookkeeping, the running
/// sequences and scheduled calls, and the systems that serve it. Walks go by index over lists
/// kept from frame to frame; additions during a walk are appended, removals are compacted at
/// the end of the frame.</summary>
public sealed class Scene
{
    [ThreadStatic] static Scene? building;

    /// <summary>The scene a builder is filling on this thread; new objects join it.</summary>
    public static Scene? Building => building;

    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> objects = new();
    /// <summary>The objects of each name in creation order, so that a look-up by name (scripts
    /// make many, some every frame) reads a few entries instead of walking every object.</summary>
    readonly Dictionary<string, List<SceneObject>> named = new(StringComparer.Ordinal);
    readonly HashSet<List<SceneObject>> namesToCompact = new();
    long nextObjectSequence;
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Behaviour> fixedUpdaters = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> pendingAwake = new();
    readonly List<Sequence> sequences = new();
    readonly List<ScheduledCall> scheduled = new();
    readonly List<(SceneObject target, double at)> pendingDestroy = new();
    readonly List<SceneSystem> systems = new();
    readonly List<SceneSystem> addedSystems = new();
    int walkingSystems;
    readonly Dictionary<Type, object> registries = new();
    int nextOrder;
    int suspended;
    bool needsCompaction;

    public string Name { get; }
    public int BuildIndex { get; }
    public Engine Engine { get; }
    /// <summary>True once the scene is built and running: new scripts wake at once.</summary>
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }

    public Scene(Engine engine, string name, int buildIndex = -1)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> Roots => roots;
    public IReadOnlyList<SceneObject> Objects => objects;
    public GameClock Clock => Engine.Clock;

    // --- building ----------------------------------------------------------------------

    /// <summary>Runs a builder with this scene as the target of new objects on this thread.</summary>
    public void Build(Action<Scene> builder)
    {
        var previous = building;
        building = this;
        try { builder(this); }
        finally { building = previous; }
    }

    /// <summary>Gives each system its turn to work ahead on the building thread (see <see cref="SceneSystem.Prepare"/>).</summary>
    internal void PrepareSystems()
    {
        MergeAddedSystems();
        for (int i = 0; i < systems.Count; i++)
        {
            // the work is only ahead of its time: if it fails, the first frame does it as before
            try { systems[i].Prepare(); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Engine.Log.Warning($"{systems[i].GetType().Name} could not work ahead: {e.Message}"); }
        }
    }

    /// <summary>Makes the scene live: the scripts of its active objects wake in creation order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        WakePending();
    }

    internal T Suspend<T>(Func<T> work)
    {
        suspended++;
        return work();
    }

    internal void Resume()
    {
        suspended--;
        if (suspended == 0 && IsLive) WakePending();
    }

    // --- objects -------------------------------------------------------------------------

    internal void AddObject(SceneObject o)
    {
        o.Sequence = nextObjectSequence++;
        objects.Add(o);
        roots.Add(o);
        Named(o.Name).Add(o);
    }

    List<SceneObject> Named(string name)
    {
        if (!named.TryGetValue(name, out var list)) named[name] = list = new List<SceneObject>(1);
        return list;
    }

    /// <summary>An object took a new name: it moves to that name's list at its place by creation.</summary>
    internal void Renamed(SceneObject o, string from)
    {
        if (named.TryGetValue(from, out var old)) old.Remove(o);
        var list = Named(o.Name);
        int at = list.Count;
        while (at > 0 && list[at - 1].Sequence > o.Sequence) at--;
        list.Insert(at, o);
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>The first active object with this name (inactive ones too when asked).</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        if (!named.TryGetValue(name, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) return objects[i];
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Tag == tag && objects[i].ActiveInHierarchy) into.Add(objects[i]);
    }

    /// <summary>The first component of this type on an active object (or any object when asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            if (o.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(into);
        }
    }

    /// <summary>Components of one kind that registered themselves with the scene (renderers,
    /// colliders, sound sources, widgets), in registration order.</summary>
    /// <summary>Takes a component off its kind's list as it leaves the scene. A scene being
    /// unloaded drops its lists whole afterwards instead: taking thousands of renderers off one
    /// by one, each found from the front of its list, cost the frame that left the park dearly.</summary>
    internal void Unregister<T>(T item) where T : class
    {
        if (unloading) return;
        Registry<T>().Remove(item);
    }

    bool unloading;

    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list))
            registries[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    /// <summary>The scene's system of this kind, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        for (int i = 0; i < addedSystems.Count; i++)
            if (addedSystems[i] is T t) return t;
        var s = new T { Scene = this };
        if (walkingSystems > 0)
        {
            // a system made while the systems take their turn joins before the next stage,
            // so no system runs twice in one stage
            addedSystems.Add(s);
            return s;
        }
        Insert(s);
        return s;
    }

    void Insert(SceneSystem s)
    {
        int at = 0;
        while (at < systems.Count && systems[at].Order <= s.Order) at++;
        systems.Insert(at, s);
    }

    void MergeAddedSystems()
    {
        if (addedSystems.Count == 0) return;
        foreach (var s in addedSystems) Insert(s);
        addedSystems.Clear();
    }

    public T? TryGetSystem<T>() where T : SceneSystem
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        for (int i = 0; i < addedSystems.Count; i++)
            if (addedSystems[i] is T t) return t;
        return null;
    }

    // --- lifecycle -----------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        c.OnAttached();
        if (c is not Behaviour b) return;
        b.Order = nextOrder++;
        if (Overrides.Of(b.GetType()).Visibility) TryGetSystem<Rendering.VisibilitySystem>()?.ListenerAdded(b.Owner);
        if (!IsLive || suspended > 0) pendingAwake.Add(b);
        else Wake(b);
    }

    internal void OnComponentRemoved(Component c)
    {
        c.OnDetached();
        if (c is not Behaviour b || b.Destroyed) return;
        if (b.Running)
        {
            b.Running = false;
            b.OnDisable();
        }
        bool wasAwake = b.Awoken;
        b.Destroyed = true;
        StopSequences(b);
        CancelScheduled(b, null);
        if (wasAwake) b.OnDestroy();
        needsCompaction = true;
    }

    void WakePending()
    {
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (!b.Awoken && !b.Destroyed && b.Owner.ActiveInHierarchy) Wake(b);
        }
        pendingAwake.Clear();
    }

    void Wake(Behaviour b)
    {
        if (b.Awoken || b.Destroyed || !b.Owner.ActiveInHierarchy) return;
        b.Awoken = true;
        behaviours.Add(b);
        var kind = Overrides.Of(b.GetType());
        if (kind.Update) updaters.Add(b);
        if (kind.LateUpdate) lateUpdaters.Add(b);
        if (kind.FixedUpdate) fixedUpdaters.Add(b);
        b.Awake();
        Refresh(b);
    }

    /// <summary>Delivers OnEnable or OnDisable when a script's active-and-enabled state changed.</summary>
    internal void Refresh(Behaviour b)
    {
        if (!b.Awoken || b.Destroyed) return;
        bool should = b.IsActiveAndEnabled;
        if (should && !b.Running)
        {
            b.Running = true;
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                startQueue.Add(b);
            }
            b.OnEnable();
        }
        else if (!should && b.Running)
        {
            b.Running = false;
            b.OnDisable();
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.OnActiveChanged(active);
            if (c is not Behaviour b) continue;
            if (active && !b.Awoken && IsLive && suspended == 0) Wake(b);
            else Refresh(b);
            if (!active) StopSequences(b);
        }
    }

    // --- the frame's stages (called by the engine in order) ----------------------------

    internal void RunPendingAwake() => WakePending();

    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.Running) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Report(b, "Start", e); }
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdate()
    {
        for (int i = 0; i < fixedUpdaters.Count; i++)
        {
            var b = fixedUpdaters[i];
            if (!b.Running || !b.Started) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Report(b, "FixedUpdate", e); }
        }
    }

    internal void RunSystemsFixed(float dt)
    {
        MergeAddedSystems();
        walkingSystems++;
        try { for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt); }
        finally { walkingSystems--; }
    }

    internal void RunSystemsBeforeUpdate()
    {
        MergeAddedSystems();
        walkingSystems++;
        try { for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate(); }
        finally { walkingSystems--; }
    }

    internal void RunUpdate()
    {
        for (int i = 0; i < updaters.Count; i++)
        {
            var b = updaters[i];
            if (!b.Running || !b.Started) continue;
            try { b.Update(); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Report(b, "Update", e); }
        }
    }

    internal void RunScheduled()
    {
        double now = Engine.Clock.Time;
        for (int i = 0; i < scheduled.Count; i++)
        {
            try { scheduled[i].RunIfDue(now); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Report(scheduled[i].Owner, scheduled[i].Name, e); }
        }
    }

    internal void RunSequences()
    {
        var clock = Engine.Clock;
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (!s.IsDue(clock)) continue;
            try { s.Step(clock); }
            catch (Exception e) when (Engine.CatchScriptErrors)
            {
                s.Stop();
                Report(s.Owner, "a sequence", e);
            }
        }
    }

    internal void RunLateUpdate()
    {
        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var b = lateUpdaters[i];
            if (!b.Running || !b.Started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) when (Engine.CatchScriptErrors) { Report(b, "LateUpdate", e); }
        }
    }

    internal void RunEndOfFrame()
    {
        MergeAddedSystems();
        walkingSystems++;
        try { for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame(); }
        finally { walkingSystems--; }
        MergeAddedSystems();
        RunDestroys();
        Compact();
    }

    /// <summary>On the desktop a failing script is reported and the rest of the frame goes on;
    /// the same failure is reported once, not sixty times a second.</summary>
    void Report(Behaviour b, string where, Exception e)
    {
        string key = $"{b.GetType().Name}.{where}: {e.GetType().Name}: {e.Message}";
        if (reported.Add(key)) Engine.Log.Error($"{key} ({b.Name})\n{e.StackTrace}");
    }

    readonly HashSet<string> reported = new();

    // --- sequences and scheduled calls ---------------------------------------------------

    internal Sequence StartSequence(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.Owner.ActiveInHierarchy || owner.Destroyed)
        {
            Engine.Log.Warning($"A sequence of {owner.GetType().Name} on {owner.Name} was not started: the object is inactive");
            s.Stop();
            return s;
        }
        sequences.Add(s);
        s.Step(Engine.Clock);
        return s;
    }

    internal void StopSequences(Behaviour owner)
    {
        for (int i = 0; i < sequences.Count; i++)
            if (sequences[i].Owner == owner) sequences[i].Stop();
    }

    public int RunningSequenceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sequences.Count; i++) if (sequences[i].IsRunning) n++;
            return n;
        }
    }

    internal ScheduledCall Schedule(Behaviour owner, Action method, float delay, float period, bool repeating)
    {
        var call = new ScheduledCall(owner, method, Engine.Clock.Time + Math.Max(0f, delay), period, repeating);
        scheduled.Add(call);
        return call;
    }

    internal void CancelScheduled(Behaviour owner, string? name)
    {
        for (int i = 0; i < scheduled.Count; i++)
        {
            var c = scheduled[i];
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancel();
        }
    }

    internal bool IsScheduled(Behaviour owner, string name)
    {
        for (int i = 0; i < scheduled.Count; i++)
        {
            var c = scheduled[i];
            if (c.Owner == owner && !c.Cancelled && c.Name == name) return true;
        }
        return false;
    }

    // --- removal -------------------------------------------------------------------------

    internal void Destroy(SceneObject target, float delay)
    {
        if (target.IsDestroyed) return;
        pendingDestroy.Add((target, Engine.Clock.Time + Math.Max(0f, delay)));
    }

    void RunDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        double now = Engine.Clock.Time;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, at) = pendingDestroy[i];
            if (at > now) continue;
            if (!target.IsDestroyed)
            {
                target.MarkDestroyed();
                target.DetachFromParent();
            }
            pendingDestroy.RemoveAt(i--);
            needsCompaction = true;
        }
    }

    static readonly Predicate<Sequence> sequenceOver = s => !s.IsRunning;
    static readonly Predicate<ScheduledCall> callOver = c => c.Cancelled;
    static readonly Predicate<Behaviour> behaviourGone = b => b.Destroyed;
    static readonly Predicate<SceneObject> objectGone = o => o.IsDestroyed;

    void Compact()
    {
        // finished sequences and calls pile up slowly; clearing them every frame costs a walk
        if (Engine.Clock.FrameCount % 30 == 0 || sequences.Count > 256) sequences.RemoveAll(sequenceOver);
        if (Engine.Clock.FrameCount % 30 == 0 || scheduled.Count > 256) scheduled.RemoveAll(callOver);
        if (!needsCompaction) return;
        needsCompaction = false;
        behaviours.RemoveAll(behaviourGone);
        updaters.RemoveAll(behaviourGone);
        lateUpdaters.RemoveAll(behaviourGone);
        fixedUpdaters.RemoveAll(behaviourGone);
        // each name's list is compacted once, however many of its objects went
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsDestroyed && named.TryGetValue(objects[i].Name, out var list)) namesToCompact.Add(list);
        foreach (var list in namesToCompact) list.RemoveAll(objectGone);
        namesToCompact.Clear();
        objects.RemoveAll(objectGone);
        roots.RemoveAll(objectGone);
    }

    // --- app events ----------------------------------------------------------------------

    internal void SendAppPause(bool paused)
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i].Running) behaviours[i].OnAppPause(paused);
    }

    internal void SendAppQuit()
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i].Running) behaviours[i].OnAppQuit();
    }

    /// <summary>Removes every object; scripts get OnDisable and OnDestroy.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        unloading = true;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (!roots[i].IsDestroyed) roots[i].MarkDestroyed();
        foreach (var list in registries.Values) ((System.Collections.IList)list).Clear();
        unloading = false;
        MergeAddedSystems();
        for (int i = 0; i < systems.Count; i++) systems[i].Unload();
        IsUnloaded = true;
        IsLive = false;
    }

    public IReadOnlyList<Behaviour> Behaviours => behaviours;
}
