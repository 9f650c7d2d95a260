using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>A ride vehicle as a station expects to find it: hidden, its script off, a body the
/// station holds and releases, the tag the speed zones listen for, a mat or a ring to sit on,
/// a seat group per rider whose children are every look that may ride (all hidden), the
/// spray and water effects, and the splash the vehicle copies where it meets water.</summary>
public static class RideVehicleBuilder
{
    public static readonly Material Material = new("RideProp", Rgba.White);

    /// <param name="looks">The looks a rider may have, in look-index order.</param>
    /// <param name="seats">Riders, 1 to 5: seat groups RidePlayers, RidePlayers1 … RidePlayers4.</param>
    /// <param name="sit">The seated pose of the riders' figures ("Sit", "Sit1" …).</param>
    /// <param name="ring">A ring (the tubes) rather than a mat (the body slides).</param>
    public static CartScript Build(SceneObject parent, string name, IReadOnlyList<FigureLook> looks,
        int seats = 1, string sit = "Sit", bool ring = false, Rgba? colour = null)
    {
        seats = Math.Clamp(seats, 1, 5);
        var vehicle = new SceneObject(name, parent) { Tag = "Player" };
        var body = vehicle.AddComponent<Body>();
        // the track places the vehicle every frame; nothing should pull it off in between
        body.UseGravity = false;
        body.IsKinematic = true;
        // a zone, so it meets water and speed zones without being pushed by the slide's walls
        vehicle.AddComponent(new SphereCollider { Center = new Vector3(0, 0.4f, 0), Radius = 0.6f, IsTrigger = true });

        float spread = Spread(seats);
        var prop = new MeshBuilder { Tint = colour ?? Rgba.FromHex(0xFFD23F) };
        if (ring) Ring(prop, RingRadius(seats));
        else prop.Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.7f, 0.08f, 1.5f));
        vehicle.AddComponent(new MeshRenderer { Mesh = prop.Build(name + "Prop"), Material = Material });
        vehicle.AddComponent(new ShadowCaster { Size = ShadowSize(ring, seats) });

        var groups = new SceneObject[seats];
        for (int s = 0; s < seats; s++)
        {
            float a = MathF.Tau * s / seats;
            var at = new Vector3(MathF.Sin(a) * spread, ring ? 0.12f : 0.08f, MathF.Cos(a) * spread);
            groups[s] = new SceneObject(s == 0 ? "RidePlayers" : $"RidePlayers{s}", vehicle) { LocalPosition = at };
            for (int i = 0; i < looks.Count; i++)
            {
                var seat = new SceneObject($"Look_{i}", groups[s]);
                FigureBuilder.Build(seat, looks[i]).Animator!.SetBool(sit, true);
                seat.SetActive(false);
            }
        }

        var spray = new[]
        {
            Effects.Spray(vehicle, "SprayL", new Vector3(-0.45f, 0.05f, -0.7f), 1.6f),
            Effects.Spray(vehicle, "SprayR", new Vector3(0.45f, 0.05f, -0.7f), 1.6f, phase: 0.37f),
        };
        var ripple = Effects.Ripple(vehicle, "Ripple", new Vector3(0, 0.05f, 0));
        ripple.LocalScale = new Vector3(1.6f);
        var underWater = Effects.Splash(vehicle, "UnderWater", new Vector3(0, 0.6f, 0.4f), 3f);
        var bubbles = Effects.Splash(vehicle, "Bubbles", new Vector3(0, 0.9f, -0.3f), 2.5f);
        foreach (var e in new[] { spray[0], spray[1], ripple, underWater, bubbles }) e.SetActive(false);
        var splash = Effects.LandingSplash(parent, name + "Splash", 2.6f);

        var cart = vehicle.AddComponent(new CartScript
        {
            Enabled = false,
            Effect = spray,
            SplashEffect = splash,
            RippleEffect = ripple,
            UnderWaterEffect = underWater,
            UnderWaterBubbleEffect = bubbles,
            RidePlayers = groups[0],
            RidePlayers1 = seats > 1 ? groups[1] : null,
            RidePlayers2 = seats > 2 ? groups[2] : null,
            RidePlayers3 = seats > 3 ? groups[3] : null,
            RidePlayers4 = seats > 4 ? groups[4] : null,
        });
        vehicle.SetActive(false);
        return cart;
    }

    /// <summary>How far the riders sit from the middle of the vehicle.</summary>
    static float Spread(int seats) => seats <= 1 ? 0f : 0.45f + 0.1f * seats;

    /// <summary>The ring a tube of this many riders needs, round them all.</summary>
    /// <summary>The shadow of a ring or a mat for this many riders.</summary>
    public static Vector2 ShadowSize(bool ring, int seats) =>
        ring ? new Vector2(RingRadius(seats) + 0.1f) : new Vector2(0.45f, 0.85f);

    public static float RingRadius(int seats) => Spread(seats) + 0.55f;

    /// <summary>A low ring of eight facets round and four across.</summary>
    public static void Ring(MeshBuilder b, float radius)
    {
        const int around = 8, across = 4;
        const float thick = 0.22f;
        Vector3 P(int i, int j)
        {
            float a = MathF.Tau * i / around, c = MathF.Tau * j / across;
            float r = radius + MathF.Cos(c) * thick;
            return new Vector3(MathF.Sin(a) * r, thick + MathF.Sin(c) * thick, MathF.Cos(a) * r);
        }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < across; j++)
                b.Quad(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1));
    }
}
