using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>A rider that slides under physics rather than along a track: pushed off at the
/// start, held below a top speed, and steered by the command zones along its slide. Zones
/// hand it to the waypoint follower on the same object and take it back, brake it, kick it
/// forward and finally push it out at the slide's exit; water along the way switches the
/// underwater look.</summary>
public sealed class RidePlayer : Behaviour
{
    public Body? RB;
    /// <summary>Spray and the like, all hidden at the exit.</summary>
    public SceneObject?[] Effect = [];
    /// <summary>Copied where the rider plunges into deep water.</summary>
    public SceneObject? SplashEffect;
    public SceneObject? RippleEffect, UnderWaterEffect, UnderWaterBubbleEffect;
    /// <summary>Drops running down the screen; they stop at the exit.</summary>
    public SceneObject? ScreenDrop;
    public SceneObject? Cam;
    /// <summary>True while the waypoint follower moves the rider, false while physics does.</summary>
    public bool FollowPath;
    /// <summary>Top speed in units per second under physics; at 0 the rider cannot move.</summary>
    public float MaxMagnitude;

    public const string ExitRideTag = "ExitRide";
    public const string RemoveForceTag = "RemoveForce";
    public const string ExtraForceTag = "ExtraForce";
    public const string WaterTag = "Water Volume";
    public const string FollowPathTag = "FollowPath";
    public const string UnfollowPathTag = "UnfollowPath";

    /// <summary>Water met below this height is the deep pool at the slide's foot: a plunge.</summary>
    public const float DeepWaterHeight = -45.2f;
    public const float StartPush = 200f;
    public const float ExitPush = 300f;
    public const float ExtraPush = 2500f;
    /// <summary>Taken off each world component of the velocity, not off the speed along the
    /// way the rider goes; on a slide running toward -x the brake speeds it up.</summary>
    public const float Brake = 3f;
    /// <summary>A splash is spent after this many game seconds; its copy goes then.</summary>
    const float SplashLifetime = 3f;


    protected override void Start()
    {
        RB = GetComponent<Body>();
        if (!FollowPath) RB?.AddForce(Owner.Forward * StartPush);
    }

    protected override void Update()
    {
        if (!FollowPath && RB is { } body)
        {
            var v = body.Velocity;
            float speed = v.Length();
            if (speed >= MaxMagnitude) body.Velocity = speed > 0f ? v * (MaxMagnitude / speed) : Vector3.Zero;
        }
        if (Input.GetKeyDown(Key.S)) Shake();
    }

    /// <summary>A shake of the park's ride camera, one of its seven at random. A camera that is
    /// not showing is left alone: a trigger kept on it would shake the start of the next ride.</summary>
    void Shake()
    {
        int pick = Rand.Range(CameraShakes.First, CameraShakes.Last + 1);
        if (GameManager.Registered?.RidePlayerCam is { ActiveInHierarchy: true } cam && cam.GetComponent<Animator>() is { } animator)
            animator.SetTrigger(CameraShakes.Trigger(pick));
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        switch (other.Tag)
        {
            case ExitRideTag: ExitRide(); break;
            case RemoveForceTag:
                if (RB is { } braked) braked.Velocity -= new Vector3(Brake);
                break;
            case ExtraForceTag: RB?.AddForce(Owner.Forward * ExtraPush); break;
            case WaterTag:
                if (Owner.Position.Y < DeepWaterHeight) Plunge();
                else Surface();
                break;
            case FollowPathTag: FollowPath = true; break;
            case UnfollowPathTag:
                FollowPath = false;
                RB?.IsKinematic = false;
                break;
        }
    }

    /// <summary>The ripple stays on the surface behind the rider.</summary>
    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag == WaterTag) Surface();
    }

    /// <summary>The end of the slide: the follower lets go for good, the rider is pushed out
    /// upright and the ride's effects go.</summary>
    void ExitRide()
    {
        if (GetComponent<PathFollowToScriptEditor1>() is { } follower) follower.Enabled = false;
        if (RB is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(Owner.Forward * ExitPush);
            body.FreezeRotation = true;
        }
        // the platform has no particle system to stop; the drops go with their object
        ScreenDrop?.SetActive(false);
        foreach (var effect in Effect) effect?.SetActive(false);
    }

    void Plunge()
    {
        if (SplashEffect is not null)
        {
            var splash = SceneObject.Instantiate(SplashEffect, Owner.Position, Quaternion.Identity);
            splash.SetActive(true);
            SceneObject.Destroy(splash, SplashLifetime);
        }
        UnderWaterEffect?.SetActive(true);
        Scene.GetSystem<RenderSettings>().Fog = true;
        RippleEffect?.SetActive(true);
        UnderWaterBubbleEffect?.SetActive(true);
    }

    void Surface()
    {
        UnderWaterEffect?.SetActive(false);
        Scene.GetSystem<RenderSettings>().Fog = false;
        UnderWaterBubbleEffect?.SetActive(false);
    }
}
