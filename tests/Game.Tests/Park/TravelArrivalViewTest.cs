using System.Numerics;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Park;

/// <summary>A traveller arrives on solid ground, dry, with the camera looking at the place they
/// travelled to rather than at the lawn beside it.</summary>
public class TravelArrivalViewTest
{
    [Theory]
    [InlineData("Travel_WavePool_Spawn")]
    [InlineData("Travel_CafeteriaPlayerPos")]
    [InlineData("Travel_Tower_7_Spawn")]
    public void ATraveller_ArrivesOnDryGround_LookingAtThePlace(string button)
    {
        using var park = new ParkFixture();
        var gm = park.Manager;
        // turn the camera away first, so the arrival's own look is what shows
        gm.FreeLook!.m_LookAngle = 180f;
        park.Game.RunFor(1.1f);
        park.Game.Click("QuickMoveB");
        park.Game.Step();
        park.Game.Click(button);
        park.Game.RunFor(2f);

        var spot = park.Game.Scene.Find(button["Travel_".Length..])!;
        Assert.True(Vector3.Distance(spot.Position, park.Player.Position) < 1f, $"the player is at {park.Player.Position}, not at {spot.Position}");
        Assert.False(gm.InWater || gm.InPool, "the traveller arrived in the water");
        Assert.InRange(park.Player.Position.Y, -0.05f, 0.3f);
        var feet = park.Player.Position + new Vector3(0, 0.5f, 0);
        Assert.True(Physics.Raycast(feet, -Vector3.UnitY, 1f, out var under, QueryFilter.Ignoring(park.Player)), "nothing underfoot");
        Assert.DoesNotContain("Water", under.Object.Name);

        var cam = Camera.Main(park.Game.Scene)!.Owner;
        var forward = Vector3.Normalize(cam.Forward with { Y = 0 });
        // the camera is out in the open, not tucked under a roof or a sign
        bool covered = Physics.Raycast(cam.Position, Vector3.UnitY, 12f, out var over);
        Assert.False(covered, covered ? $"the camera is under {over.Object.Name}" : "");

        // the character faces the way the camera looks
        var facing = Vector3.Normalize(park.Player.Forward with { Y = 0 });
        Assert.True(Vector3.Dot(facing, forward) > MathF.Cos(30f * MathF.PI / 180f), $"the character faces {facing}, the camera looks {forward}");

        var place = park.Game.Scene;
        switch (button)
        {
            case "Travel_WavePool_Spawn":
                // the line of sight runs out over the water
                var water = place.Find("WavePoolWater")!.GetComponent<BoxCollider>()!;
                Assert.True(SightCrosses(park.Player.Position, forward, water.Center, water.Size, 12f), "the view misses the wave pool");
                break;
            case "Travel_CafeteriaPlayerPos":
                // straight ahead, a few steps away, is the counter, and the shop is open
                Assert.True(Physics.Raycast(park.Player.Position + new Vector3(0, 0.8f, 0), forward, 6f, out var ahead, QueryFilter.Ignoring(park.Player)), "nothing ahead");
                Assert.Equal("Cafeteria", ahead.Object.Parent?.Name);
                Assert.True(place.Find("CafeteriaMenu")!.ActiveSelf, "the shop did not open");
                // and the shop's card leaves the player in view
                var camera = Camera.Main(place)!;
                var chest = OnScreen(camera, park.Player.Position + new Vector3(0, 1f, 0), 1280, 720);
                place.GetSystem<UiSystem>().Layout(1280, 720);
                var card = place.Find("CafeteriaMenu")!.GetChild(0).GetComponent<UiRect>()!.Screen;
                Assert.False(card.Contains(chest), $"the shop's card {card} covers the player at {chest}");
                break;
            case "Travel_Tower_7_Spawn":
                // the kiosk's walls are the first solid it builds
                var kiosk = place.Find("DesignerKiosk")!.GetComponentInChildren<BoxCollider>()!.Center;
                foreach (var (name, at) in new[] { ("the tower", place.Find("Tower_7")!.Position), ("the kiosk", kiosk) })
                {
                    var to = Vector3.Normalize((at - park.Player.Position) with { Y = 0 });
                    float off = MathF.Acos(Math.Clamp(Vector3.Dot(to, forward), -1f, 1f)) * 180f / MathF.PI;
                    Assert.True(off < 40f, $"{name} is {off:0}° off the camera's heading");
                }
                break;
        }
    }

    [Theory]
    [InlineData("CafeteriaShop")]
    [InlineData("CafeteriaPlayerPos")]
    [InlineData("WavePool_Spawn")]
    public void TheArrivalPlaces_CanBeWalkedTo_FromThePlaza(string place)
    {
        using var park = new ParkFixture();
        var mesh = park.Game.Scene.GetSystem<Platform.Navigation.NavigationSystem>().NavMesh;
        var to = park.Game.Scene.Find(place)!.Position with { Y = 0f };
        Assert.True(mesh.FindPath(Vector3.Zero, to, new List<Vector3>()), $"no way from the plaza to {place}");
    }

    /// <summary>Where a point shows in a window of the given size, through the camera.</summary>
    static Vector2 OnScreen(Camera camera, Vector3 point, int width, int height)
    {
        var p = Vector3.Transform(point, camera.ViewMatrix);
        float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = p.X / -p.Z * f * height / width, y = p.Y / -p.Z * f;
        return new Vector2((x + 1f) / 2f * width, (1f - y) / 2f * height);
    }

    /// <summary>Whether a level line from <paramref name="from"/> along <paramref name="dir"/>
    /// passes over the box's ground plan within <paramref name="reach"/> metres.</summary>
    static bool SightCrosses(Vector3 from, Vector3 dir, Vector3 center, Vector3 size, float reach)
    {
        for (float t = 0; t < reach; t += 0.5f)
        {
            var p = from + dir * t;
            if (MathF.Abs(p.X - center.X) < size.X / 2 && MathF.Abs(p.Z - center.Z) < size.Z / 2) return true;
        }
        return false;
    }
}
