using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.People;

/// <summary>Keeps the walking camera on the near side of scenery. After the rig has followed
/// and turned, a ball is swept from the character's head toward where the camera wants to be;
/// when something solid is in the way the camera comes in to just short of it at once, and when
/// the way clears it eases back out. Under an overhang (a sunshade's canopy, a roof's eaves) that
/// would bring it down onto the head, it drops below the overhang instead and looks at the head.
/// Slides' walls, which only casts see, keep it out too. Zones (water volumes, ride and door
/// zones), the character itself and bodies that physics moves never push it.</summary>
public sealed class ProtectCameraFromWallClip : Behaviour
{
    /// <summary>Roughly the time, in seconds, the camera takes to ease back out.</summary>
    public float returnTime = 0.35f;
    /// <summary>The swept ball: wide enough that the camera's near plane stays out of a wall.</summary>
    public float sphereCastRadius = 0.2f;
    /// <summary>How far short of the hit the camera stops.</summary>
    public float clearance = 0.1f;
    /// <summary>The camera never comes nearer to the head than this.</summary>
    public float closestDistance = 0.35f;
    /// <summary>Pulled in nearer than this by something above the head, the camera tries the
    /// way back under it.</summary>
    public float comfortableDistance = 1.6f;
    /// <summary>The way back under an overhang rises this much per metre.</summary>
    const float UnderRise = 0.1f;

    PivotBasedCameraRig? rig;
    Camera? view;
    Vector3 restLocal;
    Quaternion restRotation;
    float headHeight;
    float distance = float.PositiveInfinity;

    /// <summary>How far the camera stands from the head now, and whether scenery holds it in.</summary>
    public float Distance => distance;
    public bool Protecting { get; private set; }
    /// <summary>The camera has gone under an overhang and looks at the head from there.</summary>
    public bool Under { get; private set; }

    protected override void Start()
    {
        rig = Owner.GetComponent<PivotBasedCameraRig>();
        if (rig is null) return;
        view = rig.CameraObject.GetComponent<Camera>();
        restLocal = rig.CameraObject.LocalPosition;
        restRotation = rig.CameraObject.LocalRotation;
        headHeight = rig.Pivot == Owner ? 0f : rig.Pivot.LocalPosition.Y;
    }

    protected override void LateUpdate()
    {
        // the lift's and the rides' cameras take over by switching this one off
        if (rig is null || view is not { Enabled: true }) return;
        var cam = rig.CameraObject;
        var pivot = rig.Pivot;
        var wanted = pivot.TransformPoint(restLocal);
        var target = rig.Target;
        bool onTarget = target is { ActiveInHierarchy: true };
        var origin = onTarget ? target!.Position + Vector3.UnitY * headHeight : pivot.Position;

        var toCamera = wanted - origin;
        float full = toCamera.Length();
        if (!(full > 1e-4f)) return;
        var dir = toCamera / full;

        float allowed = full;
        bool under = false;
        var filter = new QueryFilter { IgnoreObject = onTarget ? target : null, SkipMovingBodies = true, IncludeQueryOnly = true };
        if (Physics.SphereCast(origin, sphereCastRadius, dir, full, out var hit, filter))
        {
            allowed = Reach(hit, full);
            if (allowed < comfortableDistance && hit.Point.Y > origin.Y + sphereCastRadius)
            {
                var back = new Vector3(toCamera.X, 0f, toCamera.Z);
                float flat = back.Length();
                if (flat > 0.5f)
                {
                    var low = Vector3.Normalize(back / flat + Vector3.UnitY * UnderRise);
                    float lowReach = Physics.SphereCast(origin, sphereCastRadius, low, full, out var lowHit, filter) ? Reach(lowHit, full) : full;
                    if (lowReach > allowed * 1.5f)
                    {
                        under = true;
                        dir = low;
                        allowed = lowReach;
                    }
                }
            }
        }

        // the ball ignores what it starts in (a head just by the lift car's glass wall); a
        // thin ray along the same line still finds that wall
        if (Physics.Raycast(origin, dir, allowed, out var wall, filter))
            allowed = Math.Clamp(wall.Distance - clearance, Math.Min(closestDistance, full), full);

        Protecting = allowed < full || under;
        if (under != Under) distance = Math.Min(distance, allowed);
        Under = under;
        if (allowed <= distance) distance = allowed;
        else distance += (allowed - distance) * (1f - MathF.Exp(-Time.DeltaTime / MathF.Max(returnTime, 1e-3f)));
        cam.Position = origin + dir * distance;
        if (under) cam.Rotation = MathUtil.LookRotation(origin - cam.Position, Vector3.UnitY);
        else cam.LocalRotation = restRotation;
    }

    float Reach(in RaycastHit hit, float full) => Math.Clamp(hit.Distance - clearance, Math.Min(closestDistance, full), full);
}
