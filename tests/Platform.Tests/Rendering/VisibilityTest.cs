using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;

namespace Bluecove.Platform.Tests.Rendering;

/// <summary>A camera at the origin looks along +z; a box 10 m ahead is in view, one 10 m behind
/// is not.</summary>
public class VisibilityTest
{
    static readonly Vector3 Ahead = new(0f, 0f, 10f), Behind = new(0f, 0f, -10f);

    static Mesh Box(Vector3 centre)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = centre + new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var mesh = new Mesh("Box");
        mesh.Set(corners, [[0, 1, 2, 1, 3, 2]]);
        return mesh;
    }

    static void Camera() => new SceneObject("Eye").AddComponent(new Camera());

    static MeshRenderer Thing(string name, Vector3 at, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = Box(Vector3.Zero) });
    }

    static TestWorld World(bool drawn, Action<Scene> build)
    {
        var world = new TestWorld(build);
        world.Engine.DrawsFrames = drawn;
        return world.Start();
    }

    /// <summary>The box rides on a carrier that turns it out of view and back: whether or not
    /// the host draws, its script hears each change once.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AListenedRenderer_HearsItComeIntoViewAndGo_WhetherOrNotFramesAreDrawn(bool drawn)
    {
        SightRecorder seen = null!;
        SceneObject carrier = null!;
        using var world = World(drawn, s =>
        {
            Camera();
            carrier = new SceneObject("Carrier");
            seen = Thing("Box", Ahead, carrier).Owner.AddComponent<SightRecorder>();
        });
        world.Step(2);
        Assert.Equal(["Box:Visible"], seen.Journal);

        carrier.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        world.Step(2);
        carrier.Rotation = Quaternion.Identity;
        world.Step(2);

        Assert.Equal(["Box:Visible", "Box:Invisible", "Box:Visible"], seen.Journal);
    }

    /// <summary>Without drawing, a renderer nobody listens on is left alone; once a script that
    /// listens joins its object, it is culled like the rest and hears its view.</summary>
    [Fact]
    public void WithoutDrawing_OnlyListenedRenderersAreCulled_UntilAListenerJoins()
    {
        MeshRenderer listened = null!, plain = null!;
        using var world = World(drawn: false, s =>
        {
            Camera();
            listened = Thing("Listened", Ahead);
            listened.Owner.AddComponent<SightRecorder>();
            plain = Thing("Plain", Ahead);
        });
        world.Step();
        Assert.True(listened.IsVisible);
        Assert.False(plain.IsVisible);

        var late = plain.Owner.AddComponent<SightRecorder>();
        world.Step();

        Assert.True(plain.IsVisible);
        Assert.Equal(["Plain:Visible"], late.Journal);
    }

    [Fact]
    public void WhileDrawing_EveryRendererIsCulled()
    {
        MeshRenderer ahead = null!, behind = null!;
        using var world = World(drawn: true, s =>
        {
            Camera();
            ahead = Thing("Ahead", Ahead);
            behind = Thing("Behind", Behind);
        });
        world.Step();

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
    }

    /// <summary>Three boxes come into view in the same frame; their scripts hear it in the order
    /// the renderers joined the scene, whatever order the scripts were added in.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RenderersComingIntoViewTogether_AreHeardInTheOrderTheyJoined(bool drawn)
    {
        var journal = new List<string>();
        SceneObject carrier = null!;
        using var world = World(drawn, s =>
        {
            Camera();
            carrier = new SceneObject("Carrier");
            var boxes = new[] { Thing("A", Ahead, carrier), Thing("B", Ahead, carrier), Thing("C", Ahead, carrier) };
            foreach (var i in new[] { 2, 0, 1 }) boxes[i].Owner.AddComponent<SightRecorder>().Journal = journal;
            carrier.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        });
        world.Step(2);
        Assert.Empty(journal);

        carrier.Rotation = Quaternion.Identity;
        world.Step();

        Assert.Equal(["A:Visible", "B:Visible", "C:Visible"], journal);
    }

    /// <summary>A copy of a listened box placed in view hears that it is seen, though the
    /// original stays out of view.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyOfAListenedRenderer_HearsItsOwnView(bool drawn)
    {
        SightRecorder original = null!;
        using var world = World(drawn, s =>
        {
            Camera();
            original = Thing("Box", Behind).Owner.AddComponent<SightRecorder>();
        });
        world.Step();

        var copy = SceneObject.Instantiate(original.Owner, Ahead, Quaternion.Identity).RequireComponent<SightRecorder>();
        copy.Journal = new List<string>();
        world.Step(2);

        Assert.Empty(original.Journal);
        Assert.Equal(["Box:Visible"], copy.Journal);
    }

    /// <summary>Scenery keeps its bounds from frame to frame; a mesh rebuilt elsewhere, or moved
    /// to a new mesh, is seen where it is now.</summary>
    [Theory]
    [InlineData("rebuilt")]
    [InlineData("replaced")]
    public void AStillRenderer_WhoseMeshChanges_IsSeenWhereTheMeshIsNow(string how)
    {
        MeshRenderer r = null!;
        using var world = World(drawn: true, s =>
        {
            Camera();
            r = Thing("Box", Vector3.Zero);
            r.Mesh = Box(Behind);
        });
        world.Step(2);
        Assert.False(r.IsVisible);

        if (how == "rebuilt") r.Mesh!.Set(Box(Ahead).Vertices, [[0, 1, 2, 1, 3, 2]]);
        else r.Mesh = Box(Ahead);
        world.Step();

        Assert.True(r.IsVisible);
    }
}
