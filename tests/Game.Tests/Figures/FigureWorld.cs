/*
 * Hosts one figure in a scene of its own for tests to step and measure. The constructor registers
 * the scene and loads it at once, and the scene's build callback fills Person, Figure and, on
 * request, Camera. Tests then advance time through Step or RunFor, read the figure's state or its
 * Bounds, and dispose the world when done.
 */
using System.Numerics;
using Bluecove.Game.Content.Figures;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Figures;

/// <summary>A bare engine running a scene with one animated figure standing at the origin,
/// stepped in fixed 1/60 s frames.</summary>
public sealed class FigureWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// A new GUID per instance keeps worlds that run side by side out of each other's folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-figures-" + Guid.NewGuid().ToString("N"));

    public Engine Engine { get; }
    public SceneObject Person { get; private set; } = null!;
    public Figure Figure { get; private set; } = null!;
    public Animator Animator => Figure.Animator!;
    public FigurePoser Poser => Figure.Poser!;

    /// <summary>The camera looking at the figure from 5 m in front, when asked for.</summary>
    public Camera? Camera { get; private set; }

    public FigureWorld(FigureLook? look = null, bool camera = false)
    {
        Engine = new Engine(folder, 1);
        Engine.Scenes.Register("Figures", _ =>
        {
            Person = new SceneObject("Person");
            Figure = FigureBuilder.Build(Person, look ?? FigureLooks.Players[0]);
            if (!camera) return;
            // The eye stands at z = 5, so the half turn about y points it back at the origin.
            var eye = new SceneObject("Eye") { Position = new Vector3(0f, 1f, 5f), Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f) };
            Camera = eye.AddComponent(new Camera());
        });
        Engine.LoadSceneNow("Figures");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s gives 30 steps, and less than half a frame gives none.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>The lowest and highest world-space points of the named parts' meshes.</summary>
    public static (Vector3 min, Vector3 max) Bounds(Figure figure, params FigureJoint[] joints)
    {
        // Inverted extremes let the first vertex set both corners. Naming no joints measures every
        // one, and each measured part must carry a mesh.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var parts = joints.Length > 0 ? joints : Enum.GetValues<FigureJoint>();
        foreach (var j in parts)
        {
            var o = figure[j];
            var mesh = o.GetComponent<Bluecove.Platform.Rendering.MeshRenderer>()!.Mesh!;
            var m = o.WorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    public void Dispose()
    {
        // The engine ends before its folder is deleted; a folder that is already missing counts as
        // removed.
        Engine.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }
}
