using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;

namespace Bluecove.Desktop.Measuring;

/// <summary>A walk through the game that leaves a picture at each stop, so one look of the
/// park can be set beside the last: the menu, the arrival, then the park from its fixed views
/// (the entrance, the plaza, every tower's deck with its queue, a ride of each kind), a swimmer
/// in the wave pool and a splash in a landing pool.</summary>
/// <remarks>Every frame of the tour is the same sixtieth of a second of game time, whatever the
/// machine's speed, so the same seed gives the same pictures on any machine; a slow machine
/// only takes longer.</remarks>
public sealed class LookBook
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames a stop is given to settle before its picture: a deck's queue walking in, a scene's first moments.</summary>
    const int Settle = 60;
    /// <summary>Into the arrival: the car on the road with the park ahead.</summary>
    const int ArrivalFrames = 180;
    /// <summary>However a stop goes, it is given up after this many frames, so the tour always ends.</summary>
    const int GiveUpFrames = 600;

    readonly IEnumerator<string?> steps;
    PlatformCamera? camera;
    readonly List<string> problems = new();

    public LookBook(Engine engine) => steps = Tour(engine);

    /// <summary>The picture to save of the frame about to be drawn (a file name without its folder), or null.</summary>
    public string? PictureOf { get; private set; }
    public bool Done { get; private set; }
    /// <summary>The views from fixed points are of the park alone; the menu and the arrival are
    /// seen as the player sees them, with the interface over them.</summary>
    public bool HidesInterface => camera is { Enabled: true };
    /// <summary>The stops that could not be reached, each in a line for the log.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The front end opens as for a returning player, so the menu shows its play button, not the name entry.</summary>
    public static void Prepare(Engine engine)
    {
        engine.Prefs.SetString("PlayerName", "Sunny");
        engine.Prefs.SetInt("FirstRun", 1);
        engine.Prefs.SetInt("Ticket", 0);
    }

    /// <summary>Called before each frame; says which picture, if any, that frame is for.</summary>
    public void Tick()
    {
        PictureOf = null;
        if (Done) return;
        if (steps.MoveNext()) PictureOf = steps.Current;
        else Done = true;
    }

    IEnumerator<string?> Tour(Engine engine)
    {
        foreach (var wait in SceneNamed(engine, MainMenuScene.Name, null)) yield return wait;
        if (problems.Count > 0) yield break;
        for (int i = 0; i < Settle; i++) yield return null;
        yield return "menu";

        // without a ticket the park opens with the arrival
        var menu = engine.ActiveScene;
        engine.LoadScene(GamePlayScene.Name);
        foreach (var wait in SceneNamed(engine, GamePlayScene.Name, menu)) yield return wait;
        if (problems.Count > 0) yield break;
        for (int i = 0; i < ArrivalFrames; i++) yield return null;
        yield return "arrival";

        // with one the player stands inside the gate, free to walk, from the first frame
        var arrival = engine.ActiveScene;
        engine.Prefs.SetInt("Ticket", 1);
        engine.LoadScene(GamePlayScene.Name);
        foreach (var wait in SceneNamed(engine, GamePlayScene.Name, arrival)) yield return wait;
        if (problems.Count > 0) yield break;
        var park = engine.ActiveScene!;
        for (int i = 0; i < Settle; i++) yield return null;

        foreach (var (name, view) in Views(park))
        {
            camera = view.Show(park, camera, "LookBookCamera");
            view.Enter?.Invoke();
            for (int i = 0; i < Settle; i++) yield return null;
            yield return name;
            view.Leave?.Invoke();
        }

        foreach (var step in Swimmer(engine, park)) yield return step;
        foreach (var step in Splash(park)) yield return step;
        if (camera is not null) camera.Enabled = false;
    }

    IEnumerable<string?> SceneNamed(Engine engine, string name, Scene? not)
    {
        for (int i = 0; i < GiveUpFrames * 4; i++)
        {
            if (engine.ActiveScene is { } s && s.Name == name && !ReferenceEquals(s, not)) yield break;
            yield return null;
        }
        problems.Add($"The scene \"{name}\" did not open");
    }

    /// <summary>The fixed views of the view bench under file names, with the plaza seen from its lagoon side and the sun over a tower.</summary>
    static List<(string, BenchView)> Views(Scene park)
    {
        var views = new List<(string, BenchView)>();
        foreach (var v in BenchViews.For(park))
        {
            string? file = v.Name switch
            {
                "the entrance with the booth" => "entrance",
                "high over the park" => "park",
                _ when v.Name.StartsWith("tower ", StringComparison.Ordinal) => $"deck-{v.Name.Split(' ')[1].TrimEnd('\'', 's')}",
                _ when v.Name.StartsWith("riding ", StringComparison.Ordinal) => "ride-" + RideFile(v.Name),
                _ => null,
            };
            if (file is not null) views.Add((file, v));
        }
        views.Insert(Math.Min(1, views.Count), ("plaza", Looking("the plaza", ParkLayout.Plaza + new Vector3(0f, 20f, 40f), ParkLayout.Plaza + new Vector3(0f, 0f, -8f))));
        views.Add(("sky", SunView(park)));
        return views;
    }

    /// <summary>Toward the sun from behind tower 5, tipped up so the sun stands high in the
    /// picture and the tower's top below it, wherever the sunlight is set to come from.</summary>
    static BenchView SunView(Scene park)
    {
        var toSun = -(park.TryGetSystem<RenderSettings>()?.SunDirection ?? -Vector3.UnitY);
        var level = new Vector3(toSun.X, 0f, toSun.Z);
        level = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.UnitZ;
        float sun = MathF.Atan2(toSun.Y, new Vector2(toSun.X, toSun.Z).Length());
        // the sun a little more than two thirds of the way up from the middle of the view
        float tilt = Math.Clamp(sun - 21f * MathF.PI / 180f, 10f * MathF.PI / 180f, 60f * MathF.PI / 180f);
        var eye = ParkLayout.Towers[4].foot - level * 45f + new Vector3(0f, 1.7f, 0f);
        return new BenchView("the sun over tower 5", eye, level * MathF.Cos(tilt) + Vector3.UnitY * MathF.Sin(tilt), Vector3.UnitY);
    }

    /// <summary>"riding a tube for two (ride 4)" → "tube-for-two".</summary>
    static string RideFile(string name)
    {
        string kind = name["riding ".Length..];
        int paren = kind.IndexOf(" (", StringComparison.Ordinal);
        if (paren >= 0) kind = kind[..paren];
        foreach (var article in new[] { "a ", "the " })
            if (kind.StartsWith(article, StringComparison.Ordinal)) kind = kind[article.Length..];
        return kind.Replace(' ', '-');
    }

    static BenchView Looking(string name, Vector3 eye, Vector3 target) =>
        new(name, eye, Vector3.Normalize(target - eye), Vector3.UnitY);

    /// <summary>The player walks into the wave pool, as through its edge, and swims; the picture is from the poolside.</summary>
    IEnumerable<string?> Swimmer(Engine engine, Scene park)
    {
        var gm = GameManager.instance;
        if (gm?.Player is not { } player)
        {
            problems.Add("No player to swim in the wave pool");
            yield break;
        }
        var c = ParkLayout.WavePool;
        float edge = c.Z + WavePoolArea.Length / 2;
        var at = new Vector3(c.X + 4f, 0.05f, edge + 3f);
        player.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0, 180f, 0));
        if (gm.FreeLook is { } look) look.Owner.Position = at;
        // the player's own camera follows the walk in
        if (camera is not null) camera.Enabled = false;
        for (int i = 0; i < 10; i++) yield return null;
        // the follow camera looks along +z from behind: back is into the pool
        engine.Input.SetJoystick(0f, -1f);
        int frames = 0;
        while (!gm.InWater && frames++ < GiveUpFrames) yield return null;
        // on into the water, clear of the edge
        for (int i = 0; i < 70; i++) yield return null;
        engine.Input.ReleaseJoystick();
        for (int i = 0; i < Settle; i++) yield return null;
        if (!gm.InWater) problems.Add("The player did not get into the wave pool");
        var swimmer = player.Position;
        camera = Looking("the wave pool", swimmer + new Vector3(-4f, 2.2f, 3.5f), swimmer + new Vector3(0f, 0.3f, 0f)).Show(park, camera, "LookBookCamera");
        for (int i = 0; i < 2; i++) yield return null;
        yield return "wave-pool";
    }

    /// <summary>The splash a rider throws up landing in the first ride's pool, a few frames after it lands.</summary>
    IEnumerable<string?> Splash(Scene park)
    {
        // the splash each vehicle leaves where it meets the water, the same copy the ride makes
        var template = park.Find("T1R1_RidePlayer_SplineSplash", includeInactive: true);
        var startTrack = park.Find("T1R1_Track", includeInactive: true)?.GetComponent<StartScript>();
        if (template is null || startTrack is null || startTrack.nodeList.Count < 2)
        {
            problems.Add("No landing pool splash to show");
            yield break;
        }
        startTrack.GetPointAlongSpline(startTrack.splineLength, out var end, out _, out var forward);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // just past the slide's mouth, where the rider comes down into the water
        var land = new Vector3(end.X, Bluecove.Game.Content.Towers.LandingPool.WaterLevel, end.Z) + forward * 1.2f;
        var splash = SceneObject.Instantiate(template, land, Quaternion.Identity);
        splash.SetActive(true);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        camera = Looking("a landing pool splash", land + side * 2f + forward * 6.5f + new Vector3(0f, 2.2f, 0f), land + new Vector3(0f, 0.5f, 0f)).Show(park, camera, "LookBookCamera");
        for (int i = 0; i < 6; i++) yield return null;
        yield return "splash";
        SceneObject.Destroy(splash);
    }
}
