using System.Numerics;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

/// <summary>What looks solid stops the player as drawn, nothing holds the player up on thin
/// air, no support stands in water where people swim, and visitors do not walk through the player.</summary>
public class SolidSceneryTest
{
    static Collider Solid(ParkFixture park, string name, Func<Collider, bool>? also = null) =>
        park.Game.Scene.Objects.Where(o => o.Name == name && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Collider>()).OfType<Collider>()
            .First(c => !c.IsTrigger && (also?.Invoke(c) ?? true));

    /// <summary>Props as they stand in the park: each should stop a player walking into it from
    /// the side, at the height the player walks at.</summary>
    [Theory]
    [InlineData("Bench")]
    [InlineData("Lounger")]
    [InlineData("ShadePole")]
    [InlineData("Post")]
    [InlineData("RunOut")]
    [InlineData("SlideHood")]
    [InlineData("RailSolid")]
    [InlineData("PalmTrunk")]
    public void WalkingIntoAProp_StopsAtItsSide(string prop)
    {
        using var park = new ParkFixture();
        // a prop standing on open ground or deck, low enough to walk into
        var solid = Solid(park, prop, c => Floor(park, c) is { } f && c.Bounds.Min.Y < f + 1.2f && c.Bounds.Max.Y > f + 0.3f);
        var b = solid.Bounds;
        float floor = Floor(park, solid)!.Value;
        var centre = new Vector3(b.Center.X, floor, b.Center.Z);
        var start = centre - Vector3.UnitX * (b.Extents.X + 1.2f);
        // where the walk meets the prop's side, halfway up it
        float y = MathF.Min((b.Min.Y + b.Max.Y) / 2 - floor, 1f);
        Assert.True(Physics.Raycast(start + new Vector3(0, y, 0), Vector3.UnitX, 5f, out var face), $"nothing solid in front of the {prop}");
        Assert.Same(solid, face.Collider);
        park.Manager.Health = 20f;   // a station the walk passes turns the player away
        park.Teleport(start, 90f);
        park.Manager.FreeLook!.m_LookAngle = 90f;
        park.Game.Input.SetJoystick(0f, 1f);
        // how far the player's centre got past the face (a slanted face may turn the walk along it)
        float deepest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            park.Game.Step();
            var at = park.Player.Position with { Y = face.Point.Y };
            deepest = MathF.Max(deepest, Vector3.Dot(at - face.Point, -face.Normal));
        }
        park.Game.Input.SetJoystick(0f, 0f);
        Assert.True(deepest < 0f, $"the player's centre got {deepest:0.00} m into the {prop}");
    }

    /// <summary>The floor beside a collider, a metre and a half to its −x side, or null where there is none near.</summary>
    static float? Floor(ParkFixture park, Collider c)
    {
        var b = c.Bounds;
        // from a little above the prop's foot, so a roof over the walk (a sunshade's canopy) is not taken for the floor
        var probe = new Vector3(b.Min.X - 1.2f, b.Min.Y + 0.5f, b.Center.Z);
        if (!Physics.Raycast(probe, -Vector3.UnitY, 2f, out var hit)) return null;
        // the floor must be under the prop too, not a drop beside it
        return hit.Point.Y <= b.Min.Y + 0.05f && hit.Point.Y > b.Min.Y - 1.2f ? hit.Point.Y : null;
    }

    [Fact]
    public void NoTowerLegOrSlidePost_StandsInWaterWherePeopleSwim()
    {
        using var park = new ParkFixture();
        var water = park.Game.Scene.Objects.Where(o => o.Tag == "Water Volume")
            .Select(o => o.GetComponent<Collider>()).OfType<Collider>().ToList();
        var supports = park.Game.Scene.Objects
            .Where(o => o.Name == "Post" || (o.Name == "Solid" && o.Parent?.Name.StartsWith("Tower_") == true))
            .Select(o => o.GetComponent<Collider>()).OfType<Collider>().ToList();
        Assert.NotEmpty(supports);
        var wet = supports.Where(s => water.Any(w => w.Bounds.Intersects(s.Bounds))).Select(s => $"{s.Owner.Parent?.Name}/{s.Owner.Name} at {s.Bounds.Center} in {water.First(w => w.Bounds.Intersects(s.Bounds)).Owner.Parent?.Name}").ToList();
        Assert.True(wet.Count == 0, "supports in the water: " + string.Join(", ", wet));
    }

    [Fact]
    public void AWanderingVisitor_NeverWalksThroughThePlayer()
    {
        using var park = new ParkFixture();
        var wanderer = park.Game.Scene.Objects.Select(o => o.GetComponent<ParkPlayer>()).First(p => p is not null && p.IsActiveAndEnabled && p.Walk)!;
        park.Game.RunFor(1f);
        var heading = wanderer.Agent!.Velocity;
        heading.Y = 0;
        Assert.True(heading.Length() > 0.2f, "the wanderer is not walking");
        // stand in its way, a metre and a half ahead
        park.Teleport(wanderer.Owner.Position + Vector3.Normalize(heading) * 1.5f);
        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            park.Game.Step();
            var d = park.Player.Position - wanderer.Owner.Position;
            d.Y = 0;
            closest = MathF.Min(closest, d.Length());
        }
        Assert.True(closest > 0.45f, $"the visitor came within {closest:0.00} m of the player's centre");
    }
}
