/*
 * Checks how FootStep turns a point in the world into a footstep clip: a ray finds the ground, the
 * ground's texture is looked up in registeredTextures, and the index found there picks a kind in
 * definedSurfaces. Make replaces the park's tables with three known kinds and gives each test a
 * raised corner to build ground in. The last two tests leave the park's own tables alone and check
 * its real surfaces and the single shared service.
 */
using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Content;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Ambience;

public class FootStepTest
{
    static readonly Texture Grass = new("TestGrass", 1, 1), Tiles = new("TestTiles", 1, 1), Deck = new("TestDeck", 1, 1);

    /// <summary>A service with three kinds, and a quiet corner of the park to put ground in.</summary>
    static (ParkFixture, FootStep, SceneObject) Make()
    {
        var park = new ParkFixture();
        // The ground is built 20 m up in a far corner, apart from the park's own surfaces, so the
        // ray meets the test's colliders first.
        var corner = new SceneObject("Corner", park.Game.Find("Park")) { Position = new Vector3(-250, 20, -250) };
        var service = park.Game.Find<FootStep>("FootStep");
        // Both tables are emptied before filling, since the indices expected below count from the
        // first test entry.
        service.definedSurfaces.Clear();
        service.registeredTextures.Clear();
        for (int k = 0; k < 3; k++)
            service.definedSurfaces.Add(new SurfaceDefinition($"kind{k}", [new SoundClip($"k{k}a", new float[10]), new SoundClip($"k{k}b", new float[10])]));
        service.registeredTextures.Add(new RegisteredMaterial(Grass, 0));
        service.registeredTextures.Add(new RegisteredMaterial(Tiles, 1));
        service.registeredTextures.Add(new RegisteredMaterial(Deck, 2));
        // Another texture object with Deck's name, pointing at kind 0: if a later entry won, deck
        // ground would give 0 instead of 2.
        service.registeredTextures.Add(new RegisteredMaterial(new Texture("TestDeck", 1, 1), 0));   // the first entry wins
        return (park, service, corner);
    }

    /// <summary>Two squares side by side in one mesh: x &lt; 0 is sub-mesh 0, x &gt; 0 sub-mesh 1.</summary>
    static SceneObject TwoMaterialGround(SceneObject parent, Material first, Material second)
    {
        var b = new MeshBuilder();
        b.SubMesh(0).Ground(new Vector3(-2, 0, 0), 4, 4);
        b.SubMesh(1).Ground(new Vector3(2, 0, 0), 4, 4);
        // Renderer and collider share this mesh, so a triangle hit by the ray belongs to a known
        // sub-mesh, and the sub-mesh number is the position in Materials.
        var mesh = b.Build("TwoMaterials");
        var o = new SceneObject("Ground2", parent);
        o.LocalPosition = Vector3.Zero;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Materials = [first, second] });
        o.AddComponent(new MeshCollider { Mesh = mesh });
        return o;
    }

    [Fact]
    public void OnAConcaveMesh_TheHitSubMeshsTextureDecides()
    {
        var (park, service, corner) = Make();
        using var _ = park;
        TwoMaterialGround(corner, new Material("a", Rgba.White, Grass), new Material("b", Rgba.White, Tiles));
        var at = corner.Position;
        // One metre to the left lies on sub-mesh 0, whose Grass maps to kind 0; one metre to the
        // right lies on sub-mesh 1, whose Tiles map to kind 1.
        Assert.Equal(0, service.GetSurfaceIndex(null, at + new Vector3(-1, 0, 0)));
        Assert.Equal(1, service.GetSurfaceIndex(null, at + new Vector3(1, 0, 0)));
        var clip = service.GetFootstep(null, at + new Vector3(1, 0, 0));
        // Each kind has two clips and either may be returned, so only membership is checked.
        Assert.Contains(clip!, service.definedSurfaces[1].footsteps);
    }

    [Fact]
    public void TheFirstMaterialWithoutATexture_MeansNoFootstep_EvenWhereTheHitMaterialHasOne()
    {
        var (park, service, corner) = Make();
        using var _ = park;
        TwoMaterialGround(corner, new Material("plain", Rgba.White), new Material("b", Rgba.White, Tiles));
        // The point lies on the Tiles half, which would give 1 by itself; the untextured first
        // material ends the lookup before that, and −1 means no kind.
        Assert.Equal(-1, service.GetSurfaceIndex(null, corner.Position + new Vector3(1, 0, 0)));
        Assert.Null(service.GetFootstep(null, corner.Position + new Vector3(1, 0, 0)));
    }

    [Fact]
    public void ABoxCollider_UsesItsRenderersFirstMaterial_AndTheFirstMatchingEntryWins()
    {
        var (park, service, corner) = Make();
        using var _ = park;
        var box = new SceneObject("Crate", corner);
        box.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) });
        var mesh = new MeshBuilder();
        mesh.Box(Vector3.Zero, new Vector3(2, 1, 2));
        box.AddComponent(new MeshRenderer { Mesh = mesh.Build("Crate"), Materials = [new Material("deck", Rgba.White, Deck)] });
        // The box is one metre high and centred on the corner, so y = 0.5 is its top face. With a
        // box collider there is no sub-mesh to tell, and the renderer's first material, Deck,
        // gives kind 2.
        Assert.Equal(2, service.GetSurfaceIndex(null, corner.Position + new Vector3(0, 0.5f, 0)));

        // the collider handed in is ignored: the ray decides
        var other = park.Player.RequireComponent<CapsuleCollider>();
        Assert.Equal(2, service.GetSurfaceIndex(other, corner.Position + new Vector3(0, 0.5f, 0)));
    }

    [Fact]
    public void NothingBelow_OrNoRenderer_OrAKindWithoutClips_GivesNoClip()
    {
        var (park, service, corner) = Make();
        using var _ = park;
        Assert.Null(service.GetFootstep(null, new Vector3(-250, -50, 250)));   // below the world
        var bare = new SceneObject("Bare", corner);
        bare.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) });
        // The ray does hit the box, but without a renderer there is no texture to report, so the
        // answer is an empty string.
        Assert.Equal("", service.GetMeshMaterialAtPoint(corner.Position + new Vector3(0, 0.5f, 0), default));

        // Put at the front, this entry wins over the Grass entry from Make. Index 7 with only
        // three kinds must give no clip rather than an exception.
        service.registeredTextures.Insert(0, new RegisteredMaterial(Grass, 7));   // an index outside the table
        TwoMaterialGround(new SceneObject("Elsewhere", park.Game.Find("Park")) { Position = new Vector3(250, 20, 250) },
            new Material("a", Rgba.White, Grass), new Material("b", Rgba.White, Grass));
        Assert.Null(service.GetFootstep(null, new Vector3(249, 20, 250)));
        Assert.Equal(["kind0", "kind1", "kind2"], service.GetAllSurfaceNames());
        // A service that was never added to a scene has no kinds yet and must still answer with an
        // empty list.
        Assert.Empty(new FootStep().GetAllSurfaceNames());
    }

    [Fact]
    public void TheParksOwnGround_MapsPavingGrassAndDeckToTheirKinds()
    {
        using var park = new ParkFixture();
        var service = FootStep.singleton!;
        // An index of −1 would throw here, so unmapped ground fails the test as surely as a wrong
        // kind.
        string Kind(Vector3 p) => service.definedSurfaces[service.GetSurfaceIndex(null, p)].name;
        Assert.Equal("Stone", Kind(new Vector3(60, 0.02f, 0)));   // the avenue lies just above the lawn
        Assert.Equal("Grass", Kind(new Vector3(60, 0, 40)));
        // The point is at deck height, one metre beyond the lagoon's end on the −z side.
        Assert.Equal("Wood", Kind(ParkLayout.Lagoon + new Vector3(0, Lagoon.DeckHeight, -ParkLayout.LagoonLength / 2 - 1)));
    }

    [Fact]
    public void ASecondService_RemovesItselfOnItsFirstFrame()
    {
        using var park = new ParkFixture();
        // Kept before the second service exists, so the check below can tell whether the shared
        // reference was replaced.
        var first = FootStep.singleton!;
        var second = new SceneObject("FootStep2").AddComponent<FootStep>();
        park.Game.Step(2);
        Assert.Same(first, FootStep.singleton);
        Assert.True(second.Owner.IsDestroyed);
    }
}
