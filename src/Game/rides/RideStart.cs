using System.Collections;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Game.Progress;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>A single-rider slide's station at the top of its tower. The player with enough
/// energy is seated, the screen fades, the vehicle takes the player's look to the start of the
/// track, a countdown runs and the ride goes. A visitor is seated the same way and sent down
/// for a few seconds. Every entry of the player counts the ride.</summary>
public sealed class RideStart : Behaviour
{
    public RidePlayerType PlayerType;
    public SceneObject? PowerDropGate;
    public SceneObject? Player;
    public SceneObject? AI;
    public SceneObject RidePlayer = null!;
    public SceneObject? RidePlayerCamera;
    public SceneObject RidePlayerPosition = null!;
    public SceneObject? SliderOrTube;
    public SceneObject? Security;
    public SceneObject? RideEnable;
    public StartScript Path = null!;
    public int RideNo, TowerNo;
    public float ProgressNo;

    CartScript Cart => RidePlayer.RequireComponent<CartScript>();

    bool HasProps => PlayerType is not (RidePlayerType.PowerDropPlayer or RidePlayerType.LightAndOnionPlayer);

    void PrepareStation()
    {
        if (HasProps)
        {
            SliderOrTube?.SetActive(true);
            Security?.GetComponent<ClipPlayer>()?.Play("Drop");
        }
        if (PlayerType == RidePlayerType.PowerDropPlayer) PowerDropGate?.GetComponent<Animator>()?.SetBool("OpenDoor", true);
    }

    void CopyRiderKind(bool male, bool female)
    {
        var cart = Cart;
        if (male) { cart.Male = true; cart.Female = false; cart.Group = false; }
        else if (female) { cart.Male = false; cart.Female = true; cart.Group = false; }
    }

    protected override void OnZoneEnter(SceneObject other)
    {
        var gm = GameManager.instance;
        if (other.Tag == "Player" && other.GetComponent<ThirdPersonCharacter>() is { } character)
        {
            if (gm.Health > GameManager.LowEnergy)
            {
                PrepareStation();
                Player = other;
                CopyRiderKind(character.Male, character.Female);
                gm.QuickMoveB?.SetActive(false);
                gm.PlayerMove?.Owner.SetActive(false);
                character.Enabled = false;
                if (other.GetComponent<Collider>() is { } collider) collider.Enabled = false;
                if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
                other.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
                playerBoarding = StartSequence(OnRidePlayer());
            }
            else gm.EnergyLowWarning?.SetActive(true);
            UpdateData();
        }
        else if (other.Tag == "AI" && other.GetComponent<AIScript>() is { } visitor)
        {
            PrepareStation();
            AI = other;
            CopyRiderKind(visitor.Male, visitor.Female);
            visitor.Walk = false;
            if (other.GetComponent<Collider>() is { } collider) collider.Enabled = false;
            if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
            if (visitor.agent is { } walker) walker.Enabled = false;
            other.GetComponent<Animator>()?.SetBool("Walk", false);
            other.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
            StartSequence(OnRideAI());
        }
    }

    string? SitParameter => SitFor(PlayerType);

    /// <summary>The pose a rider sits in on each kind of single-rider station; none for the tubes of several.</summary>
    public static string? SitFor(RidePlayerType kind) => kind switch
    {
        RidePlayerType.SliderPlayer => "Sit",
        RidePlayerType.PowerDropPlayer => "Sit3",
        RidePlayerType.LightAndOnionPlayer => "Sit2",
        RidePlayerType.SingleTube => "Sit1",
        _ => null,
    };

    public IEnumerator OnRidePlayer()
    {
        var gm = GameManager.instance;
        yield return Wait.Seconds(0.25f);

        Player?.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        gm.InPool = true;
        CartScript.ShowLook(Cart.RidePlayers, Player?.GetComponent<ThirdPersonCharacter>()?.Id ?? -1);
        yield return Wait.Seconds(3.5f);

        if (Player?.GetComponent<Animator>() is { } animator)
        {
            animator.ApplyRootMotion = true;
            if (SitParameter is { } sit) animator.SetBool(sit, true);
        }
        yield return Wait.Seconds(3f);

        if (PlayerType == RidePlayerType.PowerDropPlayer) PowerDropGate?.GetComponent<Animator>()?.SetBool("OpenDoor", false);
        gm.FadeInOut?.SetActive(true);
        gm.FadeInOut?.GetComponent<Animator>()?.SetTrigger("FadeInOut");
        yield return Wait.Seconds(0.8f);

        vehicleRun = PlayerRun;
        var cart = RideLaunch.ReadyVehicle(RidePlayer, RidePlayerPosition);
        SliderOrTube?.SetActive(false);
        Player?.SetActive(false);
        cart.theSplineGenerator = Path;
        RidePlayer.SetActive(true);
        gm.PlayerCam?.SetActive(false);
        RidePlayerCamera?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        RideLaunch.StartCountdown(gm);
        yield return Wait.Seconds(4f);

        RideLaunch.Launch(gm, cart, RidePlayerCamera, RideEnable);
    }

    public IEnumerator OnRideAI()
    {
        yield return Wait.Seconds(0.25f);

        AI?.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        yield return Wait.Seconds(3.5f);

        AI?.GetComponent<Animator>()?.SetBool("Sit", true);
        if ((int)PlayerType <= 3 && !PlayerHoldsVehicle) CartScript.ShowLook(Cart.RidePlayers, AI?.GetComponent<AIScript>()?.AIID ?? -1);
        yield return Wait.Seconds(3f);

        if (PlayerType == RidePlayerType.PowerDropPlayer) PowerDropGate?.GetComponent<Animator>()?.SetBool("OpenDoor", false);
        if (PlayerHoldsVehicle)
        {
            // the player came aboard meanwhile: the visitor steps aside rather than take the
            // vehicle from under the player, who would be launched on a hidden one
            SliderOrTube?.SetActive(false);
            AI?.SetActive(false);
            yield break;
        }
        RidePlayerCamera?.SetActive(false);
        var cart = Cart;
        int run = vehicleRun = ++visitorRuns;
        RidePlayer.SetPositionAndRotation(RidePlayerPosition.Position, RidePlayerPosition.Rotation);
        cart.distMoved = 0f;
        cart.RideOver = false;
        cart.theSplineGenerator = Path;
        cart.Enabled = true;
        RideEnable?.SetActive(true);
        RidePlayer.SetActive(true);
        SliderOrTube?.SetActive(false);
        AI?.SetActive(false);
        yield return Wait.Seconds(3f);

        // a later visitor, or the player, may have taken the vehicle since
        if (vehicleRun != run) yield break;
        cart.Enabled = false;
        RidePlayer.SetActive(false);
    }

    const int PlayerRun = -1;
    /// <summary>Who the vehicle was last sent off with: the player, or a visitor's run by number.</summary>
    int vehicleRun;
    int visitorRuns;
    Sequence? playerBoarding;

    /// <summary>The player is boarding here, or is still away on this station's vehicle (the
    /// character stays hidden until the vehicle hands it back): a visitor's run must leave the
    /// vehicle alone then.</summary>
    bool PlayerHoldsVehicle =>
        playerBoarding is { IsRunning: true } || (vehicleRun == PlayerRun && Player is { ActiveSelf: false });

    // --- the ride's place in the player's progress ------------------------------------------

    public void UpdateData() => RideTable.Account(this, TowerNo, RideNo, multiSeat: false, ref ProgressNo, UpdateProgressBar);

    public void UpdateProgressBar()
    {
        BluecoveData.instance.LevelProgressBar(ProgressNo);
        Schedule(Check, 1f);
    }

    public void Check() => GameManager.instance.CheckStatus = true;
}
