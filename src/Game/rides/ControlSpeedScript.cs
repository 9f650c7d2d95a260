using System.Collections;
using Bluecove.Game.Park;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>A zone along a slide's track. A vehicle passing it sets the speed every vehicle
/// runs at and, as this zone is dressed, gets a cheer for its rider, a bump of the ride camera
/// with a buzz of the phone, the dive under water or the way back up, the ride camera's blur,
/// the splash into a pool, or, at the foot of the drop ride, the player put down at its exit.</summary>
public sealed class ControlSpeedScript : Behaviour
{
    public float CartSpeed = 10f;
    /// <summary>One bump each per visit: firing clears them.</summary>
    public bool VibrateUpDown, VibrateSide;
    public bool blur;
    public bool sound;
    public bool UnderWater;
    public bool OffPoolWater;
    public bool PowerDropExit;
    public bool InPool;
    public SceneObject? PowerDropOutPos;
    /// <summary>The vehicle that came through last.</summary>
    public SceneObject? TempPlayer;
    public static int i;
    public int j;

    const string VehicleTag = "Player";


    protected override void OnZoneEnter(SceneObject other)
    {
        // the walking character wears the vehicles' tag too, but a swimmer in a landing pool or
        // someone under a slide must not set the vehicles' speed, the fog or the pools' surface
        if (other.Tag != VehicleTag || other.GetComponent<CartScript>() is not { } cart) return;
        var gm = GameManager.instance;

        if (sound) Cheer(gm, cart);

        CartScript.moveSpeed = CartSpeed;

        Shake(gm);

        var fog = Scene.GetSystem<RenderSettings>();
        var surface = gm.AllPoolSurface;
        if (UnderWater)
        {
            fog.Fog = true;
            surface?.SetActive(false);
            SetSolid(surface, false);
            cart.RippleEffect?.SetActive(true);
            cart.UnderWaterBubbleEffect?.SetActive(true);
        }
        else
        {
            TempPlayer = other;
            fog.Fog = false;
            surface?.SetActive(true);
            SetSolid(surface, true);
            cart.RippleEffect?.SetActive(false);
            cart.UnderWaterBubbleEffect?.SetActive(false);
        }
        // the surface's look follows this zone; its collision stays as the water above decided
        surface?.SetActive(!OffPoolWater);

        if (PowerDropExit)
        {
            TempPlayer = other;
            StartSequence(SetPlayerPos());
        }

        if (gm.RidePlayerCam?.GetComponentInChildren<Camera>(includeInactive: true) is { } camera) camera.MotionBlur = blur;

        if (InPool)
        {
            gm.PoolSplash?.PlayOneShot(gm.poolSplashRide);
            gm.PoolBubble?.PlayOneShot(gm.PoolBubbleRide);
        }
    }

    /// <summary>The first list matching the rider wins. A rider of no kind, or an empty list,
    /// passes in silence.</summary>
    void Cheer(GameManager gm, CartScript cart)
    {
        var clips = cart.Male ? gm.MaleCheering : cart.Female ? gm.FemaleCheering : cart.Group ? gm.GroupCheering : null;
        if (clips is not { Count: > 0 }) return;
        gm.PeopleCheer?.PlayOneShot(clips[Rand.Range(0, clips.Count)]);
    }

    /// <summary>Only a ride camera that is showing is shaken; while it is off the zone keeps its
    /// bumps for a vehicle that comes through with the camera on.</summary>
    void Shake(GameManager gm)
    {
        var cam = gm.RidePlayerCam;
        if (cam is not { ActiveInHierarchy: true }) return;
        var animator = cam.GetComponentInChildren<Animator>();
        if (VibrateUpDown)
        {
            VibrateUpDown = false;
            animator?.SetTrigger(CameraShakes.Trigger(Rand.Range(5, 8)));
            Buzz(gm);
        }
        if (VibrateSide)
        {
            VibrateSide = false;
            animator?.SetTrigger(CameraShakes.Trigger(Rand.Range(1, 4)));
            Buzz(gm);
        }
    }

    /// <summary>The phone's own buzz is about a second long.</summary>
    static void Buzz(GameManager gm)
    {
        if (gm.VibrationOnOff) Game.Device.Vibrate();
    }

    static void SetSolid(SceneObject? surface, bool solid)
    {
        if (surface?.GetComponent<Collider>() is { } c) c.Enabled = solid;
    }

    /// <summary>The drop ride's exit. It runs on the zone, so it finishes after the vehicle is
    /// hidden; the vehicle's own end of the ride then hands the player back where this left it.</summary>
    public IEnumerator SetPlayerPos()
    {
        yield return Wait.Seconds(0.5f);

        var gm = GameManager.instance;
        // visitors ride the drop too: only a player who is off riding (the station hid the
        // character at boarding) is put down at the exit, never one walking the park
        if (gm.Player is { ActiveInHierarchy: false } player && PowerDropOutPos is { } at)
            player.SetPositionAndRotation(at.Position, at.Rotation);
        gm.QuickMoveB?.SetActive(true);
        yield return Wait.Seconds(1f);

        TempPlayer?.SetActive(false);
    }
}
