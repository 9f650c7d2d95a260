using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Content.Animation;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The open-top car that brings the player: it comes in along the road from the east,
/// heading straight at the entrance with the park ahead, and stops in the car park by the forecourt. Its first child holds the seated characters, one per
/// character, of which the chosen one shows.</summary>
public static class ArrivalCar
{
    public sealed class Parts
    {
        public SceneObject Car = null!;
        public SceneObject Smoke1 = null!, Smoke2 = null!;
        public SceneObject Camera = null!;
    }

    static readonly Material body = new("CarPaint", Rgba.FromHex(0xE63946));
    static readonly Material trim = new("CarTrim", Rgba.FromHex(0x2B2D42));
    static readonly Material smoke = new("Smoke", new Rgba(200, 200, 205, 150)) { Unlit = true };

    public static Parts Build(SceneObject parent)
    {
        var park = ParkLayout.CarPark;
        float lane = ParkLayout.RoadZ + 2f;   // the westbound side of the road
        var route = new[]
        {
            new Vector3(park.X + 79, 0, lane), new Vector3(park.X + 26, 0, lane),
            new Vector3(park.X + 12, 0, ParkLayout.RoadZ + 0.5f), park + new Vector3(2, 0, ParkLayout.RoadZ),
        };
        var car = new SceneObject("Car", parent) { Position = route[^1] };

        // the first child: who sits in the car
        var seats = new SceneObject("Driver", car) { LocalPosition = new Vector3(-0.35f, 0.35f, -0.1f) };
        for (int i = 0; i < FigureLooks.Players.Count; i++)
        {
            var seat = new SceneObject($"Seated_{i}", seats);
            var f = FigureBuilder.Build(seat, FigureLooks.Players[i]);
            f.Animator!.SetBool("Sit", true);
        }
        seats.AddComponent<ShowChosenCharacter>();

        var m = new MeshBuilder();
        m.SubMesh(0).Box(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.55f, 4.1f));
        m.Box(new Vector3(0, 0.95f, 1.2f), new Vector3(1.7f, 0.3f, 1.3f));
        m.Box(new Vector3(0, 0.95f, -1.5f), new Vector3(1.7f, 0.3f, 0.9f));
        m.SubMesh(1);
        foreach (var (wx, wz) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
            m.With(System.Numerics.Matrix4x4.CreateRotationZ(MathF.PI / 2) * System.Numerics.Matrix4x4.CreateTranslation(wx + (wx < 0 ? -0.12f : 0.12f), 0.38f, wz),
                Rgba.White, () => m.Cylinder(Vector3.Zero, 0.38f, 0.38f, 0.24f, 10));
        m.Box(new Vector3(0, 1.3f, 0.55f), new Vector3(1.6f, 0.5f, 0.06f));   // the windscreen's frame
        car.AddComponent(new MeshRenderer { Mesh = m.Build("Car"), Materials = [body, trim] });
        car.AddComponent(new ShadowCaster { Size = new Vector2(1.25f, 2.5f), Offset = new Vector3(0, 0.6f, 0) });
        car.AddComponent(new SoundSource { Clip = Sounds.Engine, Loop = true, PlayOnAwake = true, Volume = 0.6f });
        var animator = car.AddComponent<Animator>();
        animator.Controller = new PathDriveController(car, route, 7f, "Drive");

        var parts = new Parts { Car = car };
        parts.Smoke1 = Puff(car, "carSmoke1", new Vector3(-0.5f, 0.3f, -2.2f));
        parts.Smoke2 = Puff(car, "carSmoke2", new Vector3(0.5f, 0.3f, -2.2f));

        // the arrival is filmed from behind the car, looking on to the gate and the park beyond it
        var cam = new SceneObject("ArrivalCamera", parent) { Position = route[0] + new Vector3(15, 6, 6) };
        cam.AddComponent(new Camera { FieldOfView = 50f, Depth = -1f, Far = 520f });
        cam.AddComponent(new ArrivalShot { Car = car, From = route[0], To = route[^1], Focus = new Vector3(ParkLayout.GateX, 3f, 0f) });
        parts.Camera = cam;
        car.SetActive(false);
        return parts;
    }

    static SceneObject Puff(SceneObject car, string name, Vector3 at)
    {
        var o = new SceneObject(name, car) { LocalPosition = at };
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 0, -0.2f), 0.14f, 3, 6);
        b.Sphere(new Vector3(0.05f, 0.1f, -0.5f), 0.2f, 3, 6);
        b.Sphere(new Vector3(-0.05f, 0.2f, -0.85f), 0.26f, 3, 6);
        o.AddComponent(new MeshRenderer { Mesh = b.Build(name), Material = smoke });
        o.AddComponent<Spin>().DegreesPerSecond = 120f;
        o.SetActive(false);
        return o;
    }
}
