using System.Numerics;
using Bluecove.Desktop.Rendering;
using Bluecove.Game.Content;
using Bluecove.Game.Hosting;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Desktop.Tests.Rendering;

/// <summary>The shadows the window bakes from a scene's scenery and lays under its movers,
/// worked out on a small yard and on the real park, run headless.</summary>
public sealed class ShadowBakerTest : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("bluecove-shadows-").FullName;
    readonly HeadlessGame game;

    static readonly Material Solid = new("Solid", Rgba.White);
    static readonly Material Glass = new("Glass", new Rgba(200, 230, 255, 90));
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public ShadowBakerTest() => game = HeadlessGame.Create(Path.Combine(folder, "save"), seed: 1);

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static void Static(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
    }

    static Mesh Box(Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(centre, size);
        return b.Build("box");
    }

    /// <summary>A 40 m lawn with a 4 m pillar in the middle, a glass pane 10 m east, and a gift at (5, 0, 5).</summary>
    Scene Yard()
    {
        game.Engine.Scenes.Register("Yard", s =>
        {
            s.GetSystem<RenderSettings>().SunDirection = Sun;
            var ground = new MeshBuilder();
            ground.Ground(Vector3.Zero, 40, 40, 4);
            Static("Lawn", ground.Build("lawn"), Solid);
            Static("Pillar", Box(new Vector3(0, 2, 0), new Vector3(1, 4, 1)), Solid);
            Static("Pane", Box(new Vector3(10, 2, 0), new Vector3(0.1f, 4, 3)), Glass);
            var gift = new SceneObject("Gift") { Position = new Vector3(5, 0, 5) };
            gift.AddComponent(new ShadowCaster { Size = new Vector2(0.5f), Offset = new Vector3(0, 0.4f, 0) });
        });
        game.LoadScene("Yard");
        game.Step();
        return game.Scene;
    }

    static byte ShadeAt(ShadowBaker.Result r, float x, float z)
    {
        var mask = r.Mask!;
        int tx = (int)MathF.Floor((x - mask.Origin.X) / GroundShadowMask.Texel);
        int tz = (int)MathF.Floor((z - mask.Origin.Y) / GroundShadowMask.Texel);
        return r.Shade![tz * mask.Width + tx];
    }

    /// <summary>Where the point 3 m up the pillar lands on the ground, away from the sun.</summary>
    static Vector2 Fallen(Vector3 p) => new Vector2(p.X, p.Z) + new Vector2(Sun.X, Sun.Z) / -Sun.Y * p.Y;

    [Fact]
    public void APillar_ShadesTheGroundAwayFromTheSun_WhileTheSunnySideAndGlassCastNone()
    {
        var result = new ShadowBaker(Yard()).Run();

        var behind = Fallen(new Vector3(0, 3, 0));
        Assert.True(ShadeAt(result, behind.X, behind.Y) > 200, "the ground behind the pillar is in its shadow");
        var sunny = -2f * behind;
        Assert.Equal(0, ShadeAt(result, sunny.X, sunny.Y));
        // right at its foot on the sunny side the sky's light is shut out a little
        byte foot = ShadeAt(result, 0.6f, 0.6f);
        Assert.InRange(foot, 20, ShadeAt(result, behind.X, behind.Y) - 40);
        var behindPane = Fallen(new Vector3(10, 3, 0));
        Assert.Equal(0, ShadeAt(result, behindPane.X, behindPane.Y));
        // the lawn itself lies on the ground and shades nothing
        Assert.Equal(0, ShadeAt(result, 15, -15));
    }

    [Fact]
    public void EveryShadedTexel_LiesUnderAPatch()
    {
        var result = new ShadowBaker(Yard()).Run();
        var mask = result.Mask!;
        Assert.NotEmpty(result.Patches);
        int shaded = 0;
        for (int z = 0; z < mask.Height; z++)
            for (int x = 0; x < mask.Width; x++)
            {
                if (result.Shade![z * mask.Width + x] == 0) continue;
                shaded++;
                var p = mask.Origin + new Vector2(x + 0.5f, z + 0.5f) * GroundShadowMask.Texel;
                Assert.Contains(result.Patches, patch => Covers(patch, p));
            }
        Assert.True(shaded > 0);
    }

    static bool Covers(GroundShadowMask.Patch patch, Vector2 p)
    {
        for (int q = 0; q < patch.Positions.Length; q += 4)
        {
            var a = patch.Positions[q];
            var c = patch.Positions[q + 2];
            if (p.X >= a.X && p.X <= c.X && p.Y >= a.Z && p.Y <= c.Z) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(3f, 1f, 3f, true, 0f)]      // over the lawn
    [InlineData(0.2f, 5f, 0.2f, true, 4f)]  // over the pillar's top
    [InlineData(0.2f, 3f, 0.2f, true, 0f)]  // inside the pillar: its top is overhead, the lawn below
    [InlineData(30f, 1f, 0f, false, 0f)]    // off the lawn's edge
    [InlineData(3f, 9f, 3f, false, 0f)]     // too high over the lawn for any shadow
    public void TheFloorUnderAPoint_IsTheHighestOneBelowIt(float x, float y, float z, bool found, float floor)
    {
        var floors = new ShadowBaker(Yard()).Run().Floors;
        Assert.Equal(found, floors.Down(new Vector3(x, y, z), 6f, out float h, out var n));
        if (!found) return;
        Assert.Equal(floor, h, 3);
        Assert.True(n.Y > 0.99f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.6f)]
    [InlineData(4.5f, 0.1f)]
    public void AMoversShadow_FadesAndSpreadsWithItsHeight_AndFacesTheSky(float height, float strength)
    {
        var floors = new ShadowBaker(Yard()).Run().Floors;
        var size = new Vector2(0.5f, 0.3f);
        Assert.True(BlobShadows.Place(new Vector3(5, height, 5), size, Vector3.UnitX, Vector3.UnitZ, Sun, floors, out var quad, out float s));
        Assert.Equal(strength, s, 2);
        Assert.Equal(BlobShadows.Lift, quad.Centre.Y, 3);
        Assert.True(quad.Size.X >= size.X && quad.Size.Y >= size.Y);
        // wound as the ground is, so the drawing keeps its face
        Assert.True(Vector3.Cross(quad.B - quad.A, quad.C - quad.A).Y > 0);
        // away from the sun as the height grows
        Assert.True(quad.Centre.X - 5f <= 0f && quad.Centre.Z - 5f <= 0f);
    }

    [Fact]
    public void InThePark_EveryoneInSight_HasAFloorForTheirShadow()
    {
        game.Prefs.SetInt("Ticket", 1);
        game.Prefs.SetInt("CurrentCharacter", 0);
        game.LoadScene("GamePlay");
        game.Step(30);
        var result = new ShadowBaker(game.Scene).Run();
        Assert.True(result.Patches.Count > 0, "the towers and palms shade the ground");

        foreach (var caster in game.Scene.Registry<ShadowCaster>())
        {
            if (!caster.ShouldCast) continue;
            var from = Vector3.Transform(caster.Offset, caster.Owner.WorldMatrix);
            Assert.True(BlobShadows.Place(from, caster.Size, Vector3.UnitX, Vector3.UnitZ, Sun, result.Floors, out _, out _),
                $"{caster.Owner.Name} under {caster.Owner.Parent?.Parent?.Name} at {from} has no floor under it");
        }
        // every person that shows casts a shadow: the player and the visitors about the park
        var figures = new List<Bluecove.Game.Content.Figures.Figure>();
        game.Scene.FindComponents(figures);
        int shown = 0;
        foreach (var f in figures)
        {
            if (!f.Renderers[0].ShouldDraw) continue;
            shown++;
            Assert.True(f.Hips.GetComponent<ShadowCaster>() is { ShouldCast: true }, $"{f.Owner.Name} casts no shadow");
        }
        Assert.True(shown >= 10, $"{shown} people in the park");
    }
}
