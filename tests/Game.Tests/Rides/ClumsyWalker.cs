using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Game.Structures;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>A player who cannot steer: the real park with every tower open (through the
/// store's completion keys), where each walk rides a tower's lift up, stumbles about the deck
/// holding random directions for 0.1 to 3 s, turning the camera, jumping and crouching, then
/// rides down and stumbles about the car at the foot before trying to walk out of its door.
/// Walks follow one another in one park, so walk k replays exactly by running walks 0 to k.</summary>
public sealed class ClumsyWalker : IDisposable
{
    readonly GameFixture fixture = new(seed: 1);
    readonly int tower;
    readonly LiftControllerScript car;
    readonly SceneObject towerRoot;
    readonly float deck;

    public ClumsyWalker(int tower)
    {
        this.tower = tower;
        var game = Game;
        game.Prefs.SetInt("Ticket", 1);
        game.Prefs.SetInt("Money", 500);
        game.Prefs.SetInt("CurrentCharacter", 0);
        // every ride of towers 1 to 5 ridden and each tower marked complete, as a long game leaves the store
        for (int t = 1; t <= 5; t++)
        {
            game.Prefs.SetString($"Tower_Data_{t}", string.Join(",", Enumerable.Repeat("1", Bluecove.Game.Content.Towers.TowerPlans.For(t).Length)));
            game.Prefs.SetInt($"LevelCompleteData{t}", 1);
        }
        game.LoadScene("GamePlay");
        game.Step(30);
        towerRoot = game.Scene.Objects.First(o => o.Name == $"Tower_{tower}");
        car = game.Scene.Objects.First(o => o.Name == "LiftCar" && o.Parent == towerRoot).RequireComponent<LiftControllerScript>();
        deck = car.EndPoint.Position.Y;
    }

    Bluecove.Game.Hosting.HeadlessGame Game => fixture.Game;
    static GameManager Gm => GameManager.instance;
    SceneObject Player => Gm.Player!;
    bool Aboard => Player.Parent == car.Lift;
    bool CarIdle => !car.Up && !car.Down && !car.DownNotOpen;

    /// <summary>Where the player was twice a second, for a replay that needs a closer look.</summary>
    public Action<string>? Trace;

    /// <summary>Seconds of stumbling a walk has spent so far, for the failure message.</summary>
    float clock;

    /// <summary>Runs walk <paramref name="walk"/>; null when it went well, else what went wrong.</summary>
    public string? Walk(int walk)
    {
        var rng = new Random(tower * 100_003 + walk);
        clock = 0f;
        // stations turn a tired player away, so a walk onto one carries on into the slide's mouth
        Gm.Health = 20f;

        if (walk % FullEvery != 0)
        {
            // a short stumble from the top doorway, standing just out of the car
            if (!AtTheTopDoor(rng)) return Say(walk, $"the car never stood open at the top ({State})");
            return Stumble(rng, 2f + (float)rng.NextDouble() * 3f, top: true) is { } slip ? Say(walk, slip) : null;
        }
        if (!RideUp()) return Say(walk, $"the lift never took the player up ({State})");
        // the top: stumble from the car's doorway, never lower than the deck
        float seconds = 3f + (float)rng.NextDouble() * 5f;
        if (Stumble(rng, seconds, top: true) is { } fall) return Say(walk, fall);
        // back in the car: the door may just be closing on the way down
        bool goingDown = Aboard && Game.RunUntil(() => car.Down, 2f);
        if (!goingDown && !RideDown()) return Say(walk, $"the lift never took the player down from {Player.Position}");
        if (!WaitArrival()) return Say(walk, $"the car never reached the foot ({State})");
        // the foot: stumble in the car, then walk out of the door
        if (Stumble(rng, 0.5f + (float)rng.NextDouble() * 2.5f, top: false) is { } trouble) return Say(walk, trouble);
        return WalkOut() ? null : Say(walk, $"could not walk out of the car at the foot, standing at {Player.Position}");
    }

    string State => $"car at {car.Owner.Position}, up {car.Up} down {car.Down} shut {car.DownNotOpen} top {car.LiftUp} foot {car.LiftDown}, player at {Player.Position} aboard {Aboard} kinematic {Player.RequireComponent<Body>().IsKinematic}";

    /// <summary>Every this many walks one rides the lift both ways; the others start at the
    /// top door, which costs a fraction of the time.</summary>
    public const int FullEvery = 6;

    /// <summary>A walk that ended in the car (taken down, or stepped back in) leaves it the
    /// way a player would: out of its door once it stands.</summary>
    bool OutOfTheCar()
    {
        if (!Game.RunUntil(() => CarIdle && !Player.RequireComponent<Body>().IsKinematic, 12f)) return false;
        return !Aboard || WalkOut();
    }

    bool AtTheTopDoor(Random rng)
    {
        Release();
        if (!OutOfTheCar()) return false;
        float yaw = (float)rng.NextDouble() * 360f;
        // on the landing in front of the door, a step away from the car
        Put(car.EndPoint.Position - Front * 2.5f, yaw);
        Gm.FreeLook!.m_LookAngle = (float)rng.NextDouble() * 360f;
        return Game.RunUntil(() => car.StandsAtTop && car.Lift.RequireComponent<Animator>().IsInState("Open"), 8f);
    }

    string Say(int walk, string what) =>
        $"tower {tower}, walk {walk}, {clock:0.00} s: {what}. Replay: add [InlineData({tower}, {walk})] to ClumsyPlayerTest.OneWalk_Replays";

    void Release()
    {
        Game.Input.SetJoystick(0f, 0f);
        Game.Input.SetTouchPad(0f, 0f);
        Game.Input.SetKey(Key.C, false);
    }

    /// <summary>Into the car at the foot (calling it down first if needed) and up to the top.</summary>
    bool RideUp()
    {
        Release();
        if (!OutOfTheCar()) return false;
        if (!(car.LiftDown && !car.LiftUp && CarIdle))
        {
            // wait at the door: it calls the car down
            Put(car.StartPoint.Position + Front * 2.6f);
            if (!Game.RunUntil(() => (car.LiftDown && !car.LiftUp && CarIdle), 8f)) return false;
        }
        Put(car.StartPoint.Position + new Vector3(0, 0.05f, 0));
        return Game.RunUntil(() => car.StandsAtTop && Aboard && Gm.PlayerMove!.Owner.ActiveSelf, 12f);
    }

    /// <summary>From wherever the player stands on the deck, back into the car and down.</summary>
    bool RideDown()
    {
        Release();
        if (Player.Position.Y < deck - 1f) return false;
        if (!Game.RunUntil(() => car.StandsAtTop || (car.LiftDown && !car.LiftUp && CarIdle), 12f)) return false;
        // a car left at the foot comes up for a player at the landing
        Put(car.EndPoint.Position - Front * 2f);
        if (!Game.RunUntil(() => car.StandsAtTop, 8f)) return false;
        Put(car.EndPoint.Position + new Vector3(0, 0.05f, 0));
        return Game.RunUntil(() => Aboard && car.Down, 4f);
    }

    bool WaitArrival()
    {
        bool arrived = Game.RunUntil(() => CarIdle && car.LiftDown && !Player.RequireComponent<Body>().IsKinematic, 12f);
        Trace?.Invoke($"arrived at the foot {arrived}: {State}");
        return arrived;
    }

    Vector3 Front => Vector3.Transform(Vector3.UnitZ, towerRoot.Rotation);

    void Put(Vector3 at, float? yaw = null)
    {
        Player.SetParent(null);
        Player.SetPositionAndRotation(at, yaw is { } y ? Bluecove.Platform.Runtime.MathUtil.FromEulerDegrees(0, y, 0) : Player.Rotation);
        Player.RequireComponent<Body>().Velocity = Vector3.Zero;
        Gm.FreeLook!.Owner.Position = at;
        Game.Step(2);
    }

    /// <summary>Random holds of the stick (the eight key directions mostly, now and then a
    /// partial deflection), camera turns, jumps and crouches; checks every frame that the player
    /// has not dropped below the floor it started on.</summary>
    string? Stumble(Random rng, float seconds, bool top)
    {
        float floor = top ? deck : car.StartPoint.Position.Y;
        float end = clock + seconds;
        float airborne = 0f;
        while (clock < end)
        {
            float hold = 0.1f + (float)rng.NextDouble() * 2.9f;
            float h, v;
            if (rng.NextDouble() < 0.75)
            {
                // keys: each axis −1, 0 or 1
                h = rng.Next(3) - 1;
                v = rng.Next(3) - 1;
            }
            else
            {
                double a = rng.NextDouble() * Math.Tau, r = rng.NextDouble();
                h = (float)(Math.Cos(a) * r);
                v = (float)(Math.Sin(a) * r);
            }
            float turn = rng.NextDouble() < 0.4 ? (float)(rng.NextDouble() * 2 - 1) : 0f;
            bool jump = rng.NextDouble() < 0.3, crouch = rng.NextDouble() < 0.15;
            Game.Input.SetJoystick(h, v);
            Game.Input.SetTouchPad(turn, 0f);
            Game.Input.SetKey(Key.C, crouch);
            if (jump) Game.Input.TapKey(Key.Space);
            int frames = Math.Max(1, (int)MathF.Round(hold / Bluecove.Game.Hosting.HeadlessGame.FrameTime));
            for (int f = 0; f < frames && clock < end; f++)
            {
                Game.Step();
                clock += Bluecove.Game.Hosting.HeadlessGame.FrameTime;
                if (Trace is not null && f % 30 == 0) Trace($"{clock:0.00} s  stick ({h:0.0}, {v:0.0}) at {Player.Position} grounded {Player.RequireComponent<ThirdPersonCharacter>().m_IsGrounded}, in the car {Aboard}");
                if (Fell(floor) is { } where) { Release(); return where; }
                if (Hangs(ref airborne) is { } hanging) { Release(); return hanging; }
                // off down the lift: the top part of the walk is over
                if (top && Aboard && car.Down) { Release(); return null; }
            }
        }
        Release();
        return null;
    }

    /// <summary>A character that finds no ground under it and yet does not fall (caught on the
    /// edges of a crack) can neither walk nor jump: stuck for good.</summary>
    string? Hangs(ref float airborne)
    {
        var character = Player.RequireComponent<ThirdPersonCharacter>();
        var body = Player.RequireComponent<Body>();
        bool hanging = Player.ActiveInHierarchy && character.Enabled && !body.IsKinematic && !character.m_IsGrounded && MathF.Abs(body.Velocity.Y) < 0.05f;
        airborne = hanging ? airborne + Bluecove.Game.Hosting.HeadlessGame.FrameTime : 0f;
        return airborne > 1f ? $"hangs without ground at {Player.Position}, neither falling nor able to walk" : null;
    }

    string? Fell(float floor)
    {
        // carried by the lift or a ride: the script holds the player, not the floor
        if (!Player.ActiveInHierarchy || Aboard) return null;
        var p = Player.Position;
        return p.Y < floor - 0.5f ? $"fell to {p} ({p.Y - floor:0.00} m below the floor)" : null;
    }

    /// <summary>Looks out of the open door and holds forward; stepping back in sends the car off,
    /// so a player it carried off is taken back and tries again.</summary>
    bool WalkOut()
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (!Game.RunUntil(() => CarIdle && !Player.RequireComponent<Body>().IsKinematic, 12f)) return false;
            bool atFoot = car.LiftDown;
            var outward = atFoot ? Front : -Front;
            float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
            Gm.FreeLook!.m_LookAngle = yaw;
            Game.Step(15);
            Game.Input.SetJoystick(0f, 1f);
            bool outside = Game.RunUntil(() => !Aboard && Outside(), 4f);
            Release();
            if (outside) return true;
        }
        return false;
    }

    bool Outside()
    {
        var d = Player.Position - car.Owner.Position;
        d.Y = 0;
        return d.Length() > 2f;
    }

    public void Dispose() => fixture.Dispose();
}
