using Bluecove.Platform.Animation;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Figures;

/// <summary>A person built by <see cref="FigureBuilder"/>, on the object that carries it: its
/// look, its measures and the posable parts. Copies of a template figure point at their own
/// parts.</summary>
public sealed class Figure : Component
{
    // arrays, not lists: copying a template remaps the elements of array fields
    SceneObject[] parts;
    MeshRenderer[] renderers;

    public FigureLook Look { get; private set; }
    public FigureMeasures Measures { get; private set; }

    internal Figure(FigureLook look, FigureMeasures measures, SceneObject[] parts, MeshRenderer[] renderers)
    {
        Look = look;
        Measures = measures;
        this.parts = parts;
        this.renderers = renderers;
    }

    public SceneObject this[FigureJoint joint] => parts[(int)joint];
    public SceneObject Hips => parts[(int)FigureJoint.Hips];
    /// <summary>The posable parts in <see cref="FigureJoint"/> order.</summary>
    internal ReadOnlySpan<SceneObject> Parts => parts;
    public SceneObject Torso => parts[(int)FigureJoint.Torso];
    /// <summary>The head with its face and hair.</summary>
    public SceneObject Head => parts[(int)FigureJoint.Head];
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The figure's animator and poser, when it was built to move.</summary>
    public Animator? Animator => GetComponent<Animator>();
    public FigurePoser? Poser => GetComponent<FigurePoser>();

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var r in renderers) n += r.Mesh?.TriangleCount ?? 0;
            return n;
        }
    }

    /// <summary>Switches the drawing of every part on or off. Posing goes by whether the figure
    /// is in view, not by this switch, so a figure shown again is posed in that frame.</summary>
    public void ShowMeshes(bool shown)
    {
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = shown;
    }
}
