using System.Numerics;
using Bluecove.Game.Content.Towers;
using Bluecove.Game.Designer;
using Bluecove.Game.Park;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Store;

namespace Bluecove.Game.Content.Designer;

/// <summary>The designer tower: a tower of the park's own kind on open lawn north of the lagoon,
/// its lift facing the park, always open, with the player's slide on its deck. The slide it
/// carries is the player's chosen design when it can be ridden, else the sample slide.</summary>
public static class DesignerTower
{
    /// <summary>North of the lagoon, where nothing else stands for well over the plot's size.</summary>
    public static readonly Vector3 Foot = new(0f, 0f, 160f);
    public const int Number = 7;
    const uint Colour = 0x2EC4B6;

    public sealed class Parts
    {
        public Tower.Parts Tower = null!;
        public DesignedSlide Slide = null!;
        public DesignerScreen Screen = null!;
    }

    /// <summary>Builds the tower and its slide; the slide's pool joins the park's walkable water.</summary>
    public static Parts Build(SceneObject parent, SceneObject lockWarning, List<Mesh> poolSurfaces, SlideDesign? design = null)
    {
        // built as for a look north: the lift faces south, toward the park
        var tower = Tower.Build(parent, Number, Foot, DesignSite.DeckHeight, Rgba.FromHex(Colour), lockWarning, 0f);
        // the door's lock follows the six towers' order; this one is open from the start
        tower.Door.TowerUnlock = true;
        // a traveller stands turned a little west, toward the kiosk, the way their view looks
        tower.Spawn.Rotation = MathUtil.FromEulerDegrees(0, GameManager.ArrivalLook($"Tower_{Number}_Spawn"), 0);
        var analysis = SlideAnalysis.Of(design ?? DesignSamples.FirstSlide);
        if (design is null && Chosen() is { } chosen && SlideAnalysis.Of(chosen) is { IsRideable: true } mine) analysis = mine;
        var slide = new DesignedSlide(parent, tower, Number, analysis);
        slide.ShareParkPools([.. poolSurfaces]);
        tower.Lift.TowerRideQueue = [slide.Queue];
        tower.Root.AddComponent(new DesignerDeck { Slide = slide });
        if (slide.PoolSurface is { } surface) poolSurfaces.Add(surface);
        var screen = DesignerPage.Build(slide, DesignerCamera());
        screen.Arrival = tower.Spawn;
        DesignerKiosk.Build(parent, new DesignTrack.Placement(tower.Root.Position, tower.Root.Rotation), screen);
        return new Parts { Tower = tower, Slide = slide, Screen = screen };
    }

    /// <summary>Circles the tower while the designer's page is open, over every other camera.</summary>
    static SceneObject DesignerCamera()
    {
        var cam = new SceneObject("DesignerCamera");
        cam.AddComponent(new Camera { FieldOfView = 55f, Far = 420f, Depth = 3f });
        cam.SetActive(false);
        return cam;
    }

    /// <summary>The designs live beside the park's save.</summary>
    public static DesignStore Store() =>
        new(Path.GetDirectoryName(Engine.Current.Prefs.FilePath) ?? PrefsStore.DefaultFolder);

    static SlideDesign? Chosen() => Store().Current();
}
