using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Platform.Input;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Designer;

/// <summary>The slide's nodes as handles over it while the page is open: a ball where the slide
/// leaves the deck and one at the end of every piece. Pressed and dragged with the mouse, a
/// piece's end handle moves over the lawn at its height (with Shift held, up and down instead)
/// and the piece's own settings are fitted to reach it; the deck's handle turns the way the
/// slide leaves the deck. One drag is one step to undo.</summary>
public sealed partial class DesignerScreen
{
    /// <summary>The handles float this far over the slide's centre line, clear of the tube.</summary>
    public const float HandleLift = 1.9f;
    const float HandleRadius = 0.7f;
    /// <summary>A press this close to a handle takes it, in pixels of a 720-line window.</summary>
    public const float GrabPixels = 30f;
    /// <summary>A held handle moves the slide again once the pointer asks for this much, metres.</summary>
    const float DragStep = 0.1f;

    readonly List<MeshRenderer> handles = new();
    SceneObject? handleRoot;
    Mesh? handleMesh;
    readonly Material handleIdle = new("DesignerHandle", Palette.Card) { Unlit = true };
    readonly Material handleDeck = new("DesignerHandleDeck", Palette.Energy) { Unlit = true };
    readonly Material handleChosen = new("DesignerHandleChosen", Palette.Coin) { Unlit = true };

    int grabbed = -1;
    bool moved, raising;
    float planeY, raiseFromY, raiseBase;
    Vector3 lastTarget, flatTarget, grabOffset;

    /// <summary>The node held by the pointer: 0 is the deck's, n the end of piece n; −1 for none.</summary>
    public int Grabbed => grabbed;

    /// <summary>Node <paramref name="node"/> in the park: 0 where the slide leaves the deck, n the
    /// end of piece n, on the slide's centre line.</summary>
    public Vector3 NodePosition(int node)
    {
        var path = editor.Analysis.Path;
        int at = path.PieceStarts[Math.Clamp(node, 0, path.PieceStarts.Length - 1)];
        return Slide.Placement.Point(path.Samples[at].Position);
    }

    public int NodeCount => editor.Analysis.Path.PieceStarts.Length;

    /// <summary>Where the handle of node <paramref name="node"/> is drawn and grabbed.</summary>
    public Vector3 HandlePosition(int node) => NodePosition(node) + new Vector3(0, HandleLift, 0);

    void PlaceHandles()
    {
        if (!IsOpen) { HideHandles(); return; }
        handleRoot ??= new SceneObject("DesignerHandles");
        if (handleMesh is null)
        {
            var b = new MeshBuilder();
            b.Sphere(Vector3.Zero, HandleRadius, 5, 8);
            handleMesh = b.Build("DesignerHandle");
        }
        handleRoot.SetActive(true);
        int count = NodeCount;
        while (handles.Count < count)
        {
            var o = new SceneObject($"DesignerHandle_{handles.Count}", handleRoot);
            handles.Add(o.AddComponent(new MeshRenderer { Mesh = handleMesh, Material = handleIdle }));
        }
        for (int i = 0; i < handles.Count; i++)
        {
            var o = handles[i].Owner;
            o.SetActive(i < count);
            if (i >= count) continue;
            o.Position = HandlePosition(i);
            handles[i].Material = i == grabbed || (selected >= 0 && i == selected + 1) ? handleChosen : i == 0 ? handleDeck : handleIdle;
        }
    }

    void HideHandles() => handleRoot?.SetActive(false);

    /// <summary>Ends a drag: the slide it drew without its ride is built whole.</summary>
    void LetGo()
    {
        if (grabbed >= 0 && moved) Slide.Show(editor.Analysis);
        grabbed = -1;
        moved = false;
        raising = false;
    }

    void DragHandles()
    {
        var input = Input;
        var p = input.PointerPosition;
        if (grabbed < 0)
        {
            if (!input.PointerPressed || Scene.GetSystem<UiSystem>().HitTest(p) is not null) return;
            grabbed = HandleAt(p);
            if (grabbed < 0) return;
            moved = false;
            raising = false;
            lastTarget = NodePosition(grabbed);
            flatTarget = lastTarget;
            planeY = lastTarget.Y;
            // the node keeps its distance from the pointer's spot, so it does not jump to it
            grabOffset = PlaneHit(p) is { } spot ? new Vector3(lastTarget.X - spot.X, 0f, lastTarget.Z - spot.Z) : Vector3.Zero;
            if (grabbed > 0 && selected != grabbed - 1)
            {
                selected = grabbed - 1;
                cursor = 0;
            }
            Say(grabbed == 0 ? "Drag round the deck to turn where the slide sets off." : "Drag to move the piece's end; hold Shift to raise or lower it.");
            Refresh();
        }
        if (!input.PointerDown && !input.PointerPressed)
        {
            LetGo();
            Refresh();
            return;
        }
        if (Target(p) is not { } target || Vector3.Distance(target, lastTarget) < DragStep) return;
        lastTarget = target;
        var local = Slide.Placement.Local(target);
        bool changed = grabbed == 0
            ? editor.SetHeading(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, continuing: moved)
            : editor.DragNode(grabbed - 1, local, continuing: moved);
        moved |= changed;
        Say(editor.LastMessage);
        if (changed) Slide.Show(editor.Analysis, preview: true);
        Refresh();
    }

    /// <summary>Where the held node is asked to go: on the level it was grabbed at, under the
    /// pointer; with Shift, straight up or down from there as the pointer goes up or down.</summary>
    Vector3? Target(Vector2 p)
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (shift != raising)
        {
            raising = shift;
            raiseFromY = p.Y;
            raiseBase = planeY;
        }
        if (raising)
        {
            float metresPerPixel = 2f * Vector3.Distance(CameraEye, flatTarget) * TanHalfFov / Math.Max(1, Input.ScreenHeight);
            planeY = raiseBase + (raiseFromY - p.Y) * metresPerPixel;
            return flatTarget with { Y = planeY };
        }
        if (PlaneHit(p) is not { } hit) return null;
        flatTarget = new Vector3(hit.X, planeY, hit.Z) + grabOffset;
        return flatTarget;
    }

    /// <summary>Where the pointer's ray meets the level of the held handle.</summary>
    Vector3? PlaneHit(Vector2 p)
    {
        var eye = CameraEye;
        var ray = RayThrough(p);
        if (MathF.Abs(ray.Y) < 1e-3f) return null;
        float t = (planeY + HandleLift - eye.Y) / ray.Y;
        // a pointer above the horizon, or one asking for a place far beyond the plot, moves nothing
        if (t <= 0f || t > 400f) return null;
        return eye + ray * t;
    }

    /// <summary>The handle nearest the pointer within reach of a press, −1 for none.</summary>
    int HandleAt(Vector2 p)
    {
        float reach = GrabPixels * Input.ScreenHeight / 720f, best = reach * reach;
        int found = -1;
        for (int i = 0; i < NodeCount; i++)
        {
            if (ToScreen(HandlePosition(i)) is not { } at) continue;
            float d = Vector2.DistanceSquared(at, p);
            if (d <= best) { best = d; found = i; }
        }
        return found;
    }

    Vector3 CameraEye => Camera.Position;

    float TanHalfFov
    {
        get
        {
            float fov = Camera.GetComponent<Bluecove.Platform.Rendering.Camera>()?.FieldOfView ?? 60f;
            return MathF.Tan(fov * MathF.PI / 360f);
        }
    }

    float Aspect => Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 16f / 9f;

    /// <summary>Where a point of the park is on the screen, in pixels from the top left; null
    /// when it is behind the designer's camera.</summary>
    public Vector2? ToScreen(Vector3 world)
    {
        var v = world - Camera.Position;
        float z = Vector3.Dot(v, Camera.Forward);
        if (z < 0.5f) return null;
        float t = TanHalfFov;
        float x = Vector3.Dot(v, Camera.Right) / (z * t * Aspect);
        float y = Vector3.Dot(v, Camera.Up) / (z * t);
        return new Vector2((x + 1f) * 0.5f * Input.ScreenWidth, (1f - y) * 0.5f * Input.ScreenHeight);
    }

    /// <summary>The way from the designer's camera through a point of the screen.</summary>
    Vector3 RayThrough(Vector2 p)
    {
        float t = TanHalfFov;
        float x = 2f * p.X / Math.Max(1, Input.ScreenWidth) - 1f, y = 1f - 2f * p.Y / Math.Max(1, Input.ScreenHeight);
        return Vector3.Normalize(Camera.Forward + Camera.Right * (x * t * Aspect) + Camera.Up * (y * t));
    }
}
