/*
 * Plays the designer's page from end to end: laying and changing pieces, undo, saving and loading,
 * file exchange, and rides that finish in the pool. OpenPark, WalkIntoKiosk and Screen are the
 * usual way in and also serve the other designer tests, while BuildFromTheFrontEnd arrives through
 * the main menu. A test then clicks widgets by name and reads back labels, scene objects and the
 * slide. The slide object is kept across edits, but its Analysis and Track have to be read again
 * after one, and a relaunch calls for a new Screen lookup.
 */
using Bluecove.Game.Content.Designer;
using Bluecove.Game.Designer;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Designer;

/// <summary>The designer's page played as a player plays it: into the kiosk, clicking pieces,
/// saving, starting the game again, loading, riding; and Build on the front end.</summary>
public class DesignerScreenTest
{
    /// <summary>Eleven pieces that leave the slide short of its pool; a splash-down finishes it.</summary>
    static readonly string[] Eleven =
        ["Straight", "SteepDrop", "CurveLeft", "GentleDrop", "CurveLeft", "Tunnel", "CurveLeft", "HalfPipe", "CurveLeft", "GentleDrop", "CurveLeft"];

    /// <summary>The park with a ticket held, so the player walks from the first frame.</summary>
    internal static HeadlessGame OpenPark(GameFixture f)
    {
        // The preferences go in before the scene loads, so the park starts with them; after a
        // relaunch the same values are written again. The 30 frames let the scene get going before
        // a test looks at it.
        f.Game.Prefs.SetInt(PrefKeys.Ticket, 1);
        f.Game.Prefs.SetInt(PrefKeys.Money, 500);
        f.Game.LoadScene("GamePlay");
        f.Game.Step(30);
        return f.Game;
    }

    /// <summary>
    /// Searches the scene's objects for the component and throws if none carries it, so the park
    /// must be loaded. Call it again after a relaunch, because the earlier result belongs to the
    /// scene that is gone.
    /// </summary>
    internal static DesignerScreen Screen(HeadlessGame g) => g.Scene.Objects.Select(o => o.GetComponent<DesignerScreen>()).First(s => s is not null)!;

    internal static void WalkIntoKiosk(HeadlessGame g)
    {
        var gm = GameManager.instance;
        var zone = g.Scene.Find("DesignerKioskZone")!;
        // Puts the player straight into the zone instead of walking there, 0.9 m below the zone's
        // position. The free-look camera is moved along too, and the ten frames give the zone time
        // to notice the player and open the page.
        gm.Player!.SetPositionAndRotation(zone.Position - new System.Numerics.Vector3(0, 0.9f, 0), zone.Rotation);
        gm.FreeLook!.Owner.Position = gm.Player.Position;
        g.Step(10);
    }

    static string Problems(HeadlessGame g) => g.Find<TextLabel>("DesignerProblems").Text;

    [Fact]
    public void ADozenClickedPieces_Save_Relaunch_Load_AndRideFromTheDeckToThePool()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        Assert.Null(g.Scene.Find("DesignerMenu"));
        WalkIntoKiosk(g);
        Assert.NotNull(g.Scene.Find("DesignerMenu"));
        Assert.NotNull(g.Scene.Find("DesignerCamera"));
        Assert.Null(g.Scene.Find("Joystick"));
        var slide = Screen(g).Slide;

        g.Click("DesignerNew");
        Assert.Contains("no pieces yet", Problems(g));
        foreach (var kind in Eleven) g.Click("Piece_" + kind);
        Assert.Equal(11, slide.Analysis!.Design.Pieces.Length);
        Assert.Contains("The slide does not reach its pool yet: finish it with a splash-down.", Problems(g));
        // An unfinished slide is barred in two places: the Ride button is disabled on the page and
        // the deck's station is switched off.
        Assert.False(g.Find<Button>("DesignerRide").Interactable);
        Assert.False(slide.Station.Owner.ActiveSelf);

        g.Click("Piece_SplashDown");
        Assert.Equal("Ready to ride!", Problems(g));
        Assert.Equal(12, slide.Analysis.Design.Pieces.Length);
        Assert.True(slide.Station.Owner.ActiveSelf);
        Assert.Contains("Thrill", g.Find<TextLabel>("DesignerFigures").Text);

        g.Find<TextInput>("DesignerName").Text = "Cove dozen";
        g.Click("DesignerSave");
        Assert.Equal("Saved \"Cove dozen\".", g.Find<TextLabel>("DesignerMessage").Text);
        Assert.Equal("Cove dozen", slide.Analysis.Design.Name);
        g.Click("DesignerClose");
        Assert.Null(g.Scene.Find("DesignerMenu"));
        Assert.NotNull(g.Scene.Find("Joystick"));

        // the next start: the tower carries the saved slide, and the list loads it
        f.Relaunch();
        g = OpenPark(f);
        slide = Screen(g).Slide;
        Assert.Equal("Cove dozen", slide.Analysis!.Design.Name);
        WalkIntoKiosk(g);
        // New clears the design first; otherwise the twelve pieces found after loading could be
        // those already on the tower.
        g.Click("DesignerNew");
        g.Click("DesignerLoad");
        Assert.Equal("Cove dozen", g.Find("DesignerListRow_0").Find("Text")!.RequireComponent<TextLabel>().Text);
        g.Click("DesignerListRow_0");
        Assert.Equal(12, slide.Analysis!.Design.Pieces.Length);
        Assert.Equal("Ready to ride!", Problems(g));

        // Ride: onto the deck's station, down the slide, into its pool, and the figures after
        g.Click("DesignerRide");
        Assert.Null(g.Scene.Find("DesignerMenu"));
        var gm = GameManager.instance;
        // The player object is inactive while riding, so its switching off marks the boarding and
        // its switching on marks the end of the ride. RunUntil gives up after the stated seconds,
        // and the assert then reports which half failed.
        Assert.True(g.RunUntil(() => !gm.Player!.ActiveSelf, 15f), "the station never boarded the player");
        Assert.True(g.RunUntil(() => gm.Player!.ActiveSelf, 90f), "the ride never reached the pool");
        Assert.True(System.Numerics.Vector3.Distance(gm.Player!.Position, slide.Track!.nodeList[^1].position) < 3f);
        g.Step(20);
        Assert.True(gm.InWater);
        Assert.NotNull(g.Scene.Find("DesignerAfterRide"));
        Assert.Equal("Cove dozen", g.Find("DesignerAfterRide").Find("Title")!.RequireComponent<TextLabel>().Text);
        Assert.Contains("Top speed", g.Find("DesignerAfterRide").Find("Figures")!.RequireComponent<TextLabel>().Text);
        g.Click("DesignerAfterRideOk");
        Assert.Null(g.Scene.Find("DesignerAfterRide"));
    }

    [Fact]
    public void RiddenRightAfterEditing_TheSlideEndsInItsNewPool_AndTheRiderClimbsOutOnTheirFeet()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var slide = Screen(g).Slide;
        g.Click("DesignerNew");
        foreach (var kind in Eleven) g.Click("Piece_" + kind);
        g.Click("Piece_SplashDown");
        // No save comes between the last edit and the ride, so the ride must use what the page has
        // just built.
        g.Click("DesignerRide");
        var gm = GameManager.instance;
        Assert.True(g.RunUntil(() => !gm.Player!.ActiveSelf, 15f), "the station never boarded the player");
        Assert.True(g.RunUntil(() => gm.Player!.ActiveSelf, 90f), "the ride never reached the pool");
        g.Step(20);
        Assert.True(gm.InWater);
        // The pole is matched by its parent's name as well as its own, so it is the one in the
        // designed slide's pool.
        var pole = g.Scene.Objects.First(o => o.Name == "ExitPole" && o.Parent!.Name == DesignedSlide.Name + "_Pool");
        gm.Player!.SetPositionAndRotation(pole.Position, gm.Player.Rotation);
        g.Step(10);
        g.Click("PoolExitButton");
        g.RunFor(4.5f);
        Assert.False(gm.InWater);
        Assert.True(gm.Player.RequireComponent<Bluecove.Game.People.ThirdPersonCharacter>().Enabled);
        var outAt = gm.PoolOutPos!.Position;
        Assert.True(new System.Numerics.Vector2(gm.Player.Position.X - outAt.X, gm.Player.Position.Z - outAt.Z).Length() < 1.5f);
        // Two more seconds would show a rider sinking or falling back into the water after a climb
        // that had looked complete.
        g.RunFor(2f);
        Assert.False(gm.InWater);
        Assert.True(gm.Player.Position.Y > -0.5f, $"the rider sank to {gm.Player.Position.Y:0.0} m");
    }

    /// <summary>Just above the water near where the slide comes down (off the line where the
    /// surface's two triangles meet), the park's walkable pool surface is what a ray straight
    /// down meets first.</summary>
    static bool WalkableWaterAt(System.Numerics.Vector3 at) =>
        Physics.Raycast(new System.Numerics.Vector3(at.X + 0.7f, 1.2f, at.Z - 0.4f), -System.Numerics.Vector3.UnitY, 1.5f, out var hit)
        && hit.Object.Name == "AllPoolSurface";

    [Fact]
    public void AnEditThatMovesThePool_MovesItsWalkableWaterWithIt()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var slide = Screen(g).Slide;
        Assert.True(slide.Analysis!.IsRideable);
        var before = slide.Track!.nodeList[^1].position;
        // WalkableWaterAt looks from 1.2 m down to -0.3 m and needs AllPoolSurface to be the first
        // thing hit, so a miss and a covered surface both count as no walkable water.
        Assert.True(WalkableWaterAt(before), "the first pool has no walkable water");

        // two straights go in before the splash-down: the pool moves on by twelve metres
        g.Click("Piece_Straight");
        g.Click("Piece_Straight");
        g.Step(2);
        var after = slide.Track!.nodeList[^1].position;
        // Two straights of 6 m give about 12 m. A move longer than the pool's size keeps the old
        // spot clear of the new pool; if the two overlapped, the check that the old water is gone
        // could fail.
        Assert.True(new System.Numerics.Vector2(after.X - before.X, after.Z - before.Z).Length() > DesignSite.PoolSize);
        Assert.True(WalkableWaterAt(after), "the moved pool has no walkable water");
        Assert.False(WalkableWaterAt(before), "the water is still walkable where the pool was");

        // undone, it is back where it was
        g.Click("DesignerUndo");
        // Each added piece is its own step in the history, so it takes two undos.
        g.Click("DesignerUndo");
        g.Step(2);
        Assert.True(WalkableWaterAt(before));
        Assert.False(WalkableWaterAt(after));
    }

    [Fact]
    public void UndoAndRedo_ByButtonsAndByCtrlZAndCtrlY_AndAMarkedPieceIsRed()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var slide = Screen(g).Slide;
        g.Click("DesignerNew");
        g.Click("Piece_Straight");
        g.Click("Piece_SteepDrop");
        g.Click("DesignerUndo");
        Assert.Single(slide.Analysis!.Design.Pieces);
        g.Click("DesignerRedo");
        Assert.Equal(2, slide.Analysis.Design.Pieces.Length);
        // Control stays down across both taps, so Z takes the steep drop away and Y lays it again.
        g.Input.SetKey(Key.LeftControl, true);
        g.Input.TapKey(Key.Z);
        g.Step();
        Assert.Single(slide.Analysis.Design.Pieces);
        g.Input.TapKey(Key.Y);
        g.Step();
        g.Input.SetKey(Key.LeftControl, false);
        Assert.Equal(2, slide.Analysis.Design.Pieces.Length);
        g.Click("DesignerRemoveLast");
        Assert.Single(slide.Analysis.Design.Pieces);

        // the last piece's shape, within its ranges
        g.Click("DesignerSteeper");
        g.Click("DesignerLonger");
        // From a straight's 6 m length and 0.3 m drop, Longer adds 2 and Steeper adds 1. These
        // steps are coarser than those of the piece's card, which are 1 m and 0.5 m.
        Assert.Equal(new Piece(PieceKind.Straight, Length: 8f, Drop: 1.3f), Assert.Single(slide.Analysis.Design.Pieces));
        g.Click("Piece_CurveLeft");
        g.Click("DesignerShorter");
        Assert.Equal(75f, slide.Analysis.Design.Pieces[^1].Angle);
        // Twelve clicks run past the end of the range: the drop stops at -2, a climb, and the
        // refused clicks leave the message.
        for (int i = 0; i < 12; i++) g.Click("DesignerFlatter");
        Assert.Equal(-2f, slide.Analysis.Design.Pieces[^1].Drop);
        Assert.Equal("The last piece can go no further that way.", g.Find<TextLabel>("DesignerMessage").Text);
        g.Click("Piece_SplashDown");
        g.Click("DesignerSteeper");
        Assert.Equal("A splash-down has no drop.", g.Find<TextLabel>("DesignerMessage").Text);
        g.Click("DesignerNew");
        g.Click("Piece_Straight");

        // four steep drops take the slide into the lawn: those pieces are drawn red
        Assert.DoesNotContain(SlideColours(slide), c => c == DesignMesh.Marked(CrossSection.Tube).Outside);
        // The check before this finds no red on a lone straight, so red found afterwards comes
        // from the steep drops.
        for (int i = 0; i < 4; i++) g.Click("Piece_SteepDrop");
        Assert.Contains(slide.Analysis!.Problems, p => p.Piece >= 0 && p.Message.Contains("runs into the ground"));
        Assert.Contains("more.", Problems(g));
        Assert.Contains(SlideColours(slide), c => c == DesignMesh.Marked(CrossSection.Tube).Outside);
    }

    /// <summary>
    /// Gathers the vertex colours of the meshes below the slide's shape; a renderer without a mesh
    /// or without colours adds nothing. Shape must not be null, so the slide has to be built first.
    /// </summary>
    static IEnumerable<Rgba> SlideColours(DesignedSlide slide)
    {
        var renderers = new List<MeshRenderer>();
        slide.Shape!.GetComponentsInChildren(renderers);
        return renderers.SelectMany(r => r.Mesh?.Colors ?? []);
    }

    [Fact]
    public void TheGamepadsDpad_ReachesThePiecesAndItsSouthButtonLaysOne()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var slide = Screen(g).Slide;
        g.Click("DesignerNew");
        g.Input.Navigate(NavigateDirection.Down);
        g.Step();
        var focus = g.Scene.GetSystem<UiSystem>().PadFocus;
        Assert.Equal("Piece_Straight", focus?.Owner.Name);
        g.Input.Navigate(NavigateDirection.Right);
        g.Step();
        Assert.Equal("Piece_GentleDrop", g.Scene.GetSystem<UiSystem>().PadFocus?.Owner.Name);
        // The button is down for one frame and then up, and that one press must lay exactly one
        // piece.
        g.Input.SetJumpButton(true);
        g.Step();
        g.Input.SetJumpButton(false);
        g.Step();
        Assert.Equal(PieceKind.GentleDrop, Assert.Single(slide.Analysis!.Design.Pieces).Kind);
    }

    [Fact]
    public void ExportThenImport_KeepTheFileInTheExportsFolder_WhateverTheNameSays()
    {
        using var f = new GameFixture();
        var g = OpenPark(f);
        WalkIntoKiosk(g);
        var screen = Screen(g);
        g.Find<TextInput>("DesignerFile").Text = "../../escape";
        g.Click("DesignerExport");
        // Single also fails if the export put nothing in this folder, so together with the next
        // check it shows that the path parts in the name did not lead out of it.
        var file = Assert.Single(Directory.GetFiles(screen.ExportFolder));
        Assert.Equal(Path.GetFullPath(screen.ExportFolder), Path.GetDirectoryName(Path.GetFullPath(file)));
        Assert.Contains("Exported", g.Find<TextLabel>("DesignerMessage").Text);

        // The emptied design makes the piece count after importing meaningful. The file field
        // still holds the same odd name, so the import must turn it into the same file that the
        // export wrote.
        g.Click("DesignerNew");
        g.Click("DesignerImport");
        Assert.Contains("Imported", g.Find<TextLabel>("DesignerMessage").Text);
        Assert.Equal(DesignSamples.FirstSlide.Pieces.Length, screen.Slide.Analysis!.Design.Pieces.Length);

        // A file whose header the import does not accept must be turned down whole: no success
        // message, and the design from the last import is left as it was.
        File.WriteAllText(file, "bluecove-slide 99\nname Later\n");
        g.Click("DesignerImport");
        Assert.DoesNotContain("Imported", g.Find<TextLabel>("DesignerMessage").Text);
        Assert.Equal(DesignSamples.FirstSlide.Pieces.Length, screen.Slide.Analysis!.Design.Pieces.Length);
    }

    [Fact]
    public void ADesignExportedHere_ImportsOnAFreshInstall()
    {
        string file;
        // The first install is closed at the end of this block, so the file is copied to the temp
        // folder to outlive it; the random part of its name keeps parallel runs apart.
        using (var mine = new GameFixture())
        {
            var g = OpenPark(mine);
            WalkIntoKiosk(g);
            g.Click("Piece_Straight");
            g.Find<TextInput>("DesignerName").Text = "For Sam";
            g.Find<TextInput>("DesignerFile").Text = "for sam";
            g.Click("DesignerExport");
            file = Path.Combine(Path.GetTempPath(), "bluecove-shared-" + Guid.NewGuid().ToString("N") + ".slide");
            File.Copy(Path.Combine(Screen(g).ExportFolder, "for sam.slide"), file);
        }
        try
        {
            using var friend = new GameFixture();
            var g = OpenPark(friend);
            WalkIntoKiosk(g);
            var screen = Screen(g);
            // File.Copy does not create folders, and nothing has been exported on this install
            // yet.
            Directory.CreateDirectory(screen.ExportFolder);
            // The new file name differs from the design's, so the name For Sam has to come from
            // the file's content.
            File.Copy(file, Path.Combine(screen.ExportFolder, "from a friend.slide"));
            g.Find<TextInput>("DesignerFile").Text = "from a friend";
            g.Click("DesignerImport");
            Assert.Equal("Imported \"For Sam\".", g.Find<TextLabel>("DesignerMessage").Text);
            Assert.Equal("For Sam", screen.Slide.Analysis!.Design.Name);
            Assert.Equal(DesignSamples.FirstSlide.Pieces.Length + 1, screen.Slide.Analysis.Design.Pieces.Length);
            // Save was not clicked here, so finding the design in the list shows that importing
            // also stores it.
            g.Click("DesignerLoad");
            Assert.Equal("For Sam", g.Find("DesignerListRow_0").Find("Text")!.RequireComponent<TextLabel>().Text);
        }
        finally { File.Delete(file); }
    }

    static HeadlessGame BuildFromTheFrontEnd(GameFixture f)
    {
        var g = f.Game;
        g.LoadScene("MainMenu");
        g.Step();
        // The name menu is not there on every start; where it is, it has to be answered before
        // Build is clicked.
        if (g.Scene.Find("EnterNameMenu") is not null)
        {
            g.Find<TextInput>("Name").Text = "Builder";
            g.Click("OkButton");
        }
        g.Click("BuildButton");
        // The scene does not change within the click itself, so the helper waits for it and then
        // gives the park two frames.
        Assert.True(f.WaitForScene("GamePlay"));
        g.Step(2);
        return g;
    }

    [Fact]
    public void BuildOnTheFrontEnd_RidesTheSlideAtOnce_WithoutATicket()
    {
        using var f = new GameFixture();
        var g = BuildFromTheFrontEnd(f);
        var gm = GameManager.instance;
        var slide = Screen(g).Slide;
        // Unlike OpenPark, this way in writes no ticket, so the rides below must start without
        // one.
        Assert.False(gm.Ticket);
        Assert.NotNull(g.Scene.Find("DesignerMenu"));
        Assert.Null(g.Scene.Find("Car"));

        g.Click("DesignerRide");
        Assert.Null(g.Scene.Find("DesignerMenu"));
        Assert.True(g.RunUntil(() => !gm.Player!.ActiveSelf, 15f), "the station never boarded the player");
        var rider = gm.Player;
        Assert.True(g.RunUntil(() => gm.Player!.ActiveSelf, 90f), "the ride never reached the pool");
        Assert.Same(rider, gm.Player);
        Assert.True(System.Numerics.Vector3.Distance(gm.Player!.Position, slide.Track!.nodeList[^1].position) < 3f);
        g.Step(20);
        Assert.NotNull(g.Scene.Find("DesignerAfterRide"));
        Assert.False(gm.Ticket);
        // Checked in the running game and in the preferences, so the ride neither grants a ticket
        // nor stores one.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Ticket));

        // from the card in the pool back to the page, a change, and down the slide again
        g.Click("DesignerAfterRideDesign");
        Assert.NotNull(g.Scene.Find("DesignerMenu"));
        Assert.Null(g.Scene.Find("DesignerAfterRide"));
        // The added straight makes the second ride run on a changed slide, which is why the
        // track's end is read again afterwards.
        g.Click("Piece_Straight");
        g.Click("DesignerRide");
        Assert.True(g.RunUntil(() => !gm.Player!.ActiveSelf, 15f), "the station never boarded the player the second time");
        Assert.True(g.RunUntil(() => gm.Player!.ActiveSelf, 90f), "the second ride never reached the pool");
        Assert.True(System.Numerics.Vector3.Distance(gm.Player!.Position, slide.Track!.nodeList[^1].position) < 3f);
        g.Step(20);
        Assert.True(gm.InWater);
        Assert.NotNull(g.Scene.Find("DesignerAfterRide"));
    }

    [Fact]
    public void BuildOnTheFrontEnd_OpensThePark_WithTheDesignerOpen_OnlyThatOnce()
    {
        using var f = new GameFixture();
        var g = f.Game;
        g.LoadScene("MainMenu");
        g.Step();
        if (g.Scene.Find("EnterNameMenu") is not null)
        {
            g.Find<TextInput>("Name").Text = "Builder";
            g.Click("OkButton");
        }
        Assert.NotNull(g.Scene.Find("PlayButton"));
        g.Click("BuildButton");
        Assert.True(f.WaitForScene("GamePlay"));
        g.Step(2);
        Assert.NotNull(g.Scene.Find("DesignerMenu"));
        // The request to open the designer is used up on arrival, which keeps the restart at the
        // end from opening the page again.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.OpenDesigner));

        // the arrival plays out under the page; the walking controls it hands over wait for the close
        g.RunFor(16f);
        Assert.Null(g.Scene.Find("Joystick"));
        g.Click("DesignerClose");
        Assert.NotNull(g.Scene.Find("Joystick"));
        GameManager.instance.Restart();
        g.Step(3);
        Assert.Null(g.Scene.Find("DesignerMenu"));
    }
}
