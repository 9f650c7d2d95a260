/*
 * Gives the interface tests a small running world: one canvas page, filled by a callback from the
 * test, plus shortcuts for input, stepping and making controls. The constructor sets Page before
 * calling the callback, because Button and Modal attach to it. It then starts the world and runs a
 * frame, so a test's own input comes after that. Disposing this object disposes the world.
 */
using System.Numerics;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Tests.Fixtures;
using Bluecove.Platform.UI;

namespace Bluecove.Platform.Tests.UI;

/// <summary>A 1280×720 screen with one page of interface built by the test.</summary>
public sealed class UiWorld : IDisposable
{
    public TestWorld World { get; }
    public InputState Input => World.Engine.Input;
    public SceneObject Page { get; private set; } = null!;

    public UiWorld(Action<UiWorld> build)
    {
        World = new TestWorld(_ =>
        {
            Page = new SceneObject("Page");
            Page.AddComponent(new Canvas());
            build(this);
        });
        World.Start();
        World.Step();
    }

    public UiSystem Ui => World.Scene.GetSystem<UiSystem>();

    public void Step(int frames = 1) => World.Step(frames);

    public Button Button(string name, float x, float y, float w = 200, float h = 80, SceneObject? parent = null)
    {
        // Without a parent the button goes on Page; Button("Go", 100, 100) has its centre at (200,
        // 140).
        var o = new SceneObject(name, parent ?? Page);
        o.AddComponent<UiRect>().At(0, 0, x, y, w, h);
        return o.AddComponent<Button>();
    }

    /// <summary>A full-screen shade that takes every press, with a card on it: a modal page.</summary>
    public SceneObject Modal(string name)
    {
        var page = new SceneObject(name, Page);
        page.AddComponent<UiRect>().Stretch();
        // The shade is made first, so controls the caller adds to the returned page come after it.
        // Deactivating that page takes the shade away too.
        var shade = new SceneObject("Shade", page);
        shade.AddComponent<UiRect>().Stretch();
        shade.AddComponent(new Panel { Color = new Rgba(0, 0, 0, 150), CatchesPointer = true });
        return page;
    }

    public static Vector2 Centre(Widget w) => w.Rect.Screen.Center;

    public void Dispose() => World.Dispose();
}
