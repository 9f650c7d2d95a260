using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Tests.Fixtures;

/// <summary>A script that writes down every event it receives, as "name:Event".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    /// <summary>Physics steps come every 1.2 frames at 60 fps; most tests leave them out.</summary>
    public bool RecordFixed;

    void Note(string e) => Journal.Add($"{Name}:{e}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() { if (RecordFixed) Note("FixedUpdate"); }
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnAppPause(bool paused) => Note($"OnAppPause({paused})");
    protected internal override void OnAppQuit() => Note("OnAppQuit");
}
