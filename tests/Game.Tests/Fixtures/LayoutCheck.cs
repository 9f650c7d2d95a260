using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Fixtures;

/// <summary>Lays a scene's interface out for a window size and lists what a player would find
/// wrong: a widget off the screen, or two pieces of the top page on top of each other (a control,
/// a box, a text: anything but a piece and what it holds, and the shades and pads under all).</summary>
public static class LayoutCheck
{
    public static readonly (int w, int h)[] WindowSizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1920, 1080), (2560, 1440), (2560, 1080), (600, 700)];

    /// <summary>Opens the scene on a fresh install, shows exactly the named pages among
    /// <paramref name="pages"/>, and fails with every problem found at every window size.</summary>
    public static void AssertClear(string sceneName, IReadOnlyList<string> pages, string state, string shown)
    {
        using var f = new GameFixture();
        f.Game.LoadScene(sceneName);
        f.Game.Step();
        var scene = f.Game.Scene;
        var on = shown.Split(' ');
        foreach (var name in pages)
            scene.Find(name, includeInactive: true)?.SetActive(on.Contains(name));
        var problems = new List<string>();
        foreach (var (w, h) in WindowSizes) problems.AddRange(Problems(scene, w, h));
        Assert.True(problems.Count == 0, state + ":\n" + string.Join("\n", problems));
    }

    public static List<string> Problems(Scene scene, int width, int height)
    {
        var ui = scene.GetSystem<UiSystem>();
        ui.Layout(width, height);
        var problems = new List<string>();
        var order = ui.DrawOrder;
        int top = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (!w.IsShown || w is TouchPad) continue;
            var r = w.Rect.Screen;
            if (r.X < -1f || r.Y < -1f || r.X + r.Width > width + 1f || r.Y + r.Height > height + 1f)
                problems.Add($"{Path(w.Owner)} at {Show(r)} leaves the {width}×{height} screen");
            if (w is Panel { CatchesPointer: true } && r.X <= 0.5f && r.Y <= 0.5f && r.Width >= width - 1f && r.Height >= height - 1f) top = i + 1;
        }
        var controls = new List<Widget>();
        for (int i = top; i < order.Count; i++)
        {
            var w = order[i];
            var r = w.Rect.Screen;
            bool fullScreen = r.Width >= width - 1f && r.Height >= height - 1f;
            if (w.IsShown && w is not TouchPad && !fullScreen) controls.Add(w);
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                if (Holds(controls[i].Owner, controls[j].Owner) || Holds(controls[j].Owner, controls[i].Owner)) continue;
                var a = controls[i].Rect.Screen;
                var b = controls[j].Rect.Screen;
                // two controls side by side keep a finger's margin, so a press never lands on the wrong one
                bool both = IsControl(controls[i]) && IsControl(controls[j]);
                float g = both ? MinGap * Canvas.ScaleFor(width, height) - 0.5f : -0.5f;
                if (a.X < b.X + b.Width + g && b.X < a.X + a.Width + g && a.Y < b.Y + b.Height + g && b.Y < a.Y + a.Height + g)
                    if (problems.Count < 40) problems.Add($"{Path(controls[i].Owner)} {Show(a)} {(both ? "crowds" : "overlaps")} {Path(controls[j].Owner)} {Show(b)} at {width}×{height}");
            }
        return problems;
    }

    /// <summary>Reference pixels between two controls, at the least.</summary>
    public const float MinGap = 10f;

    static bool IsControl(Widget w) => w is Button or TextInput or Joystick;

    static bool Holds(SceneObject outer, SceneObject inner)
    {
        for (var o = inner; o is not null; o = o.Parent)
            if (o == outer) return true;
        return false;
    }

    static string Show(ScreenRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";

    static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
