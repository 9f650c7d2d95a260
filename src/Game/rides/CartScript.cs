using System.Collections;
using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>A ride vehicle. A station puts it at the start, hands it the track and enables it;
/// it then runs along the track at the speed every vehicle shares, splashes where it meets
/// water, and half a second after reaching the end gives the player back the park on foot
/// and hides itself.</summary>
public sealed class CartScript : Behaviour
{
    public StartScript? theSplineGenerator;
    public Body? RB;
    /// <summary>Holds the vehicle still while it hands the player back.</summary>
    public bool RideOver;
    /// <summary>How far along the track the vehicle is, 0 to the track's length.</summary>
    public float distMoved;
    public SceneObject? Cam;
    /// <summary>Spray and the like; the stations switch on the first two at a launch.</summary>
    public SceneObject[] Effect = [];
    /// <summary>Copied wherever the vehicle enters water.</summary>
    public SceneObject? SplashEffect;
    public SceneObject? RippleEffect, UnderWaterEffect, UnderWaterBubbleEffect;
    public SceneObject? ScreenDrop;
    /// <summary>Seat groups: each one's children are the looks its rider may have, child index = look index.</summary>
    public SceneObject? RidePlayers, RidePlayers1, RidePlayers2, RidePlayers3, RidePlayers4;
    /// <summary>Raised on the frame the vehicle stands at the end of its track.</summary>
    public bool IsPlayerOn;
    /// <summary>Who rides, for the cheer of the speed zones.</summary>
    public bool Male, Female, Group;
    /// <summary>The energy one ride costs.</summary>
    public float MinusHealth;

    public const float DefaultSpeed = 5f;
    public const float RideCost = 20f;
    /// <summary>The drop ride's exit zone puts the player down itself.</summary>
    public const string DropRideName = "PowerDrop_RidePlayer_Spline";
    static readonly string[] SitParameters = ["Sit", "Sit1", "Sit2", "Sit3", "Sit4", "Sit5", "Sit6"];
    const string WaterTag = "Water Volume";
    /// <summary>The pause at the bottom before the player stands up, in game seconds.</summary>
    const float HandBackDelay = 0.5f;
    /// <summary>A splash is spent after this many game seconds; its copy goes then.</summary>
    const float SplashLifetime = 3f;

    static readonly EngineLocal<float> speed = new(DefaultSpeed);

    /// <summary>The travel speed of every vehicle, in units per second: 5 when the game starts,
    /// then whatever the last speed zone passed set. It lasts as long as the game runs, across
    /// reloads of the park; each game (a headless test's included) starts again at 5.</summary>
    public static float moveSpeed
    {
        get => speed.Value;
        set => speed.Value = value;
    }

    Sequence? handingBack;

    /// <summary>A copy of a vehicle starts with no hand-back of its own under way.</summary>
    protected override void OnCopied(Component original) => handingBack = null;

    protected override void Start()
    {
        RB = GetComponent<Body>();
        distMoved = 0f;
        MoveAlongSpline();
    }

    protected override void Update()
    {
        Game.Device.KeepScreenOn(true);
        if (!RideOver && theSplineGenerator is { } track)
        {
            distMoved += moveSpeed * Time.DeltaTime;
            if (distMoved >= track.splineLength)
            {
                IsPlayerOn = true;
                distMoved = track.splineLength;
            }
            MoveAlongSpline();
        }
        if (IsPlayerOn)
        {
            IsPlayerOn = false;
            // the vehicle stands at the end for the whole wait and raises the flag every frame;
            // one hand-back is enough, and a pause there must not pile up more of them
            if (handingBack is not { IsRunning: true }) handingBack = StartSequence(PlayerOn());
        }
    }

    /// <summary>Shows the one look of a seat group that matches its rider; a look index outside
    /// the group hides them all.</summary>
    public static void ShowLook(SceneObject? seats, int look)
    {
        if (seats is null) return;
        for (int i = 0; i < seats.ChildCount; i++) seats.GetChild(i).SetActive(i == look);
    }

    /// <summary>Puts the vehicle on its track at <see cref="distMoved"/>.</summary>
    public void MoveAlongSpline()
    {
        if (theSplineGenerator is null) return;
        theSplineGenerator.GetPointAlongSpline(distMoved, out var position, out var up, out var forward);
        Owner.SetPositionAndRotation(position, MathUtil.LookRotation(forward, up));
    }

    /// <summary>The end of the ride: a moment's pause at the bottom, the ride's energy, the
    /// player on foot where the vehicle stopped with the walking controls and camera, and the
    /// vehicle gone.</summary>
    public IEnumerator PlayerOn()
    {
        yield return Wait.Seconds(HandBackDelay);
        RideOver = true;
        var gm = GameManager.instance;
        // a visitor's run ends here too; only a player who is off riding (the station hid the
        // character at boarding) pays for it and is put down, never one walking the park
        if (gm.Player is { ActiveInHierarchy: false } player) HandBack(gm, player);
        RippleEffect?.SetActive(false);
        RideOver = false;
        Owner.SetActive(false);
        // hiding the vehicle has already ended this sequence; it must stop at a wait rather
        // than run off its end in the same step (the scene's sequence runner does not expect
        // a routine to finish after it was stopped)
        yield return Wait.Frame;
    }

    void HandBack(GameManager gm, SceneObject player)
    {
        gm.WaterSlide?.Stop();
        MinusHealth = RideCost;
        gm.UpdateHealth(MinusHealth);
        if (Name != DropRideName) player.Position = Owner.Position;
        if (gm.PlayerCam is { ChildCount: > 0 } rig) rig.GetChild(0).Position = player.Position;
        FaceBackUpTheSlide(gm);
        GameManager.SetCarried(player, false);
        gm.RidePlayerMenu?.SetActive(false);
        gm.RotateRight = false;
        gm.RotateLeft = false;
        gm.PlayerCam?.SetActive(true);
        player.SetActive(true);
        // off the vehicle the rider stands up again, whichever seat it had
        if (player.GetComponent<Animator>() is { } animator)
            foreach (var sit in SitParameters) animator.SetBool(sit, false);
        gm.PlayerMove?.Owner.SetActive(true);
        if (player.GetComponent<ThirdPersonCharacter>() is { } character) character.m_MoveSpeedMultiplier = 1f;
    }

    /// <summary>After a ride the view looks back up the slide from over the pool, at the rider
    /// and the run-out they came down. Looking the way the ride went would put the camera
    /// behind the rider, inside the run-out's channel, where it sees nothing but the slide.</summary>
    void FaceBackUpTheSlide(GameManager gm)
    {
        if (gm.FreeLook is not { } look) return;
        var travel = Vector3.Transform(Vector3.UnitZ, Owner.Rotation);
        var back = new Vector2(-travel.X, -travel.Z);
        if (back.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(back.X, back.Y) * MathUtil.Rad2Deg;
        look.m_LookAngle = yaw;
        look.Owner.LocalRotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
    }

    // --- water ------------------------------------------------------------------------------

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag != WaterTag || SplashEffect is null) return;
        var splash = SceneObject.Instantiate(SplashEffect, Owner.Position, Quaternion.Identity);
        splash.SetActive(true);
        SceneObject.Destroy(splash, SplashLifetime);
    }

    protected override void OnZoneStay(SceneObject other)
    {
        if (other.Tag != WaterTag) return;
        RippleEffect?.SetActive(true);
        UnderWaterBubbleEffect?.SetActive(true);
    }

    /// <summary>The ripple stays on the surface behind the vehicle until the ride ends.</summary>
    protected override void OnZoneExit(SceneObject other)
    {
        if (other.Tag != WaterTag) return;
        UnderWaterEffect?.SetActive(false);
        UnderWaterBubbleEffect?.SetActive(false);
    }
}
