using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Tests.People;

/// <summary>Counts the frames in which the walking camera shows and whether the line from it to
/// the character's head passes through scenery, slides' walls included (zones, the character and bodies that physics
/// moves do not count).</summary>
public sealed class CameraSight
{
    /// <summary>About where a character's eyes are above its feet.</summary>
    const float HeadHeight = 1.6f;

    public int Frames { get; private set; }
    public int Blocked { get; private set; }
    /// <summary>Frames left out of the count: the head was inside a slide's tube (people walk
    /// through a tube's run-out), where no camera outside it can see the head.</summary>
    public int InsideTube { get; private set; }
    public double ClearShare => Frames == 0 ? 1.0 : 1.0 - Blocked / (double)Frames;
    /// <summary>Where the first few blocked frames were, to tell what stood in the way.</summary>
    public readonly List<string> Samples = new();

    /// <summary>Looks at this frame, if the walking camera is the one showing.</summary>
    public void Look()
    {
        var gm = GameManager.Registered;
        var rig = gm?.FreeLook;
        if (gm is null || rig is null || !rig.Owner.ActiveInHierarchy) return;
        if (rig.CameraObject.GetComponent<Camera>() is not { Enabled: true }) return;
        if (rig.Target is not { ActiveInHierarchy: true } player || gm.Player != player) return;
        if (gm.FadeInOut is { ActiveInHierarchy: true }) return;

        var head = player.Position + Vector3.UnitY * HeadHeight;
        var cam = rig.CameraObject.Position;
        var filter = new QueryFilter { IgnoreObject = player, SkipMovingBodies = true, IncludeQueryOnly = true };
        var toCam = cam - head;
        float d = toCam.Length();
        if (d < 1e-3f) return;
        bool outward = Physics.Raycast(head, toCam, d, out var hit, filter);
        bool inward = Physics.Raycast(cam, -toCam, d, out var back, filter);
        // a wall seen only from the camera's side, never from the head's, is one the head is in
        if (inward && !outward && back.Collider.QueryOnly)
        {
            InsideTube++;
            return;
        }
        Frames++;
        if (!outward && !inward) return;
        Blocked++;
        if (!outward) hit = back;
        if (Samples.Count < 12) Samples.Add($"player {player.Position:F1} camera {cam:F1} hit {hit.Object.Name} at {hit.Point:F1}");
    }

    public override string ToString() => $"{ClearShare:P2} of {Frames} frames clear ({Blocked} blocked; {InsideTube} more with the head inside a slide's tube)";
}
