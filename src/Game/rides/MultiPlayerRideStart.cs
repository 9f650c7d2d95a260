using System.Collections;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Game.Progress;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Navigation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Rides;

/// <summary>A multi-seat tube's station at the top of its tower. Visitors sent over by the
/// ride's queue stop here and take their seats one by one; the player with enough energy sits
/// down last, the screen fades, the tube goes to the start of its track with everyone aboard,
/// a countdown runs and the ride goes. Every entry of the player counts the ride.</summary>
public sealed class MultiPlayerRideStart : Behaviour
{
    public RideType RideT;
    /// <summary>Every visitor that has boarded here, in boarding order.</summary>
    public List<SceneObject> AI = new();
    /// <summary>The visitor that came in last; the boarding steps under way seat this one.</summary>
    public SceneObject? SelectPlayer;
    public SceneObject? Player;
    public SceneObject RidePlayer = null!;
    public SceneObject? RidePlayerCamera;
    public SceneObject RidePlayerPosition = null!;
    public SceneObject? SliderOrTube;
    public SceneObject? Security;
    public SceneObject? RideEnable;
    public StartScript Path = null!;
    public int TowerNo, RideNo;
    public float ProgressNo;

    static readonly EngineLocal<bool> drop = new(false);

    /// <summary>A visitor has started boarding at some multi-seat station and no tube has gone
    /// since: the tube and attendant are shown once for the whole group, not per station. It
    /// starts cleared with every game (a headless test's included).</summary>
    public static bool Drop
    {
        get => drop.Value;
        set => drop.Value = value;
    }

    CartScript Cart => RidePlayer.RequireComponent<CartScript>();

    protected override void OnZoneEnter(SceneObject other)
    {
        if (other.Tag == "AI" && other.GetComponent<AIScript>() is { } visitor) Board(other, visitor);
        else if (other.Tag == "Player" && other.GetComponent<ThirdPersonCharacter>() is { } character) BoardPlayer(other, character);
    }

    void Board(SceneObject other, AIScript visitor)
    {
        if (!Drop)
        {
            Drop = true;
            SliderOrTube?.SetActive(true);
            Security?.GetComponent<ClipPlayer>()?.Play("Drop");
        }
        AI.Add(other);
        SelectPlayer = other;
        visitor.Walk = false;
        other.GetComponent<Animator>()?.SetBool("Walk", false);
        if (other.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
        if (other.GetComponent<Walker>() is { } walker) walker.Enabled = false;
        other.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        StartSequence(OnRideAI());
    }

    void BoardPlayer(SceneObject other, ThirdPersonCharacter character)
    {
        var gm = GameManager.instance;
        if (gm.Health > GameManager.LowEnergy)
        {
            Player = other;
            gm.QuickMoveB?.SetActive(false);
            gm.PlayerMove?.Owner.SetActive(false);
            character.Enabled = false;
            if (other.GetComponent<Collider>() is { } collider) collider.Enabled = false;
            if (other.GetComponent<Body>() is { } body) body.IsKinematic = true;
            other.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
            StartSequence(OnRidePlayer());
        }
        else gm.EnergyLowWarning?.SetActive(true);
        UpdateData();
    }

    /// <summary>Seats a visitor. Every step acts on whoever came in last, so a visitor who
    /// follows close behind takes over the rest of the one before.</summary>
    public IEnumerator OnRideAI()
    {
        yield return Wait.Seconds(0.25f);

        SelectPlayer?.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        yield return Wait.Seconds(0.1f);

        if (SelectPlayer?.GetComponent<AIScript>() is { } shown && MultiSeats.UsesGroup(RideT, shown.MultiQueueId))
            CartScript.ShowLook(MultiSeats.Group(Cart, shown.MultiQueueId), shown.AIID);
        yield return Wait.Seconds(2f);

        if (SelectPlayer?.GetComponent<AIScript>() is { } seated && MultiSeats.VisitorSit(seated.MultiQueueId) is { } sit)
            seated.Owner.GetComponent<Animator>()?.SetBool(sit, true);
        yield return Wait.Frame;
    }

    /// <summary>Seats the player, then takes everyone aboard down the track:
    /// 0.35 s to settle, 2 s to sit, 3 s seated, a 0.8 s fade behind which the tube is made
    /// ready, half a second, and the 2.8 s countdown before the launch at 9.45 s.</summary>
    public IEnumerator OnRidePlayer()
    {
        var gm = GameManager.instance;
        yield return Wait.Seconds(0.25f);

        Player?.SetPositionAndRotation(ZoneFloor.Of(Owner), Owner.Rotation);
        yield return Wait.Seconds(0.1f);

        gm.InPool = true;
        yield return Wait.Seconds(2f);

        if (MultiSeats.PlayerSit(RideT) is { } sit) Player?.GetComponent<Animator>()?.SetBool(sit, true);
        CartScript.ShowLook(Cart.RidePlayers1, Player?.GetComponent<ThirdPersonCharacter>()?.Id ?? -1);
        yield return Wait.Seconds(3f);

        gm.FadeInOut?.SetActive(true);
        gm.FadeInOut?.GetComponent<Animator>()?.SetTrigger("FadeInOut");
        yield return Wait.Seconds(0.8f);

        var cart = RideLaunch.ReadyVehicle(RidePlayer, RidePlayerPosition);
        SliderOrTube?.SetActive(false);
        Player?.SetActive(false);
        // the riders now sit in the tube as their looks; the figures standing here go
        foreach (var rider in AI) rider.SetActive(false);
        cart.theSplineGenerator = Path;
        RidePlayer.SetActive(true);
        gm.PlayerCam?.SetActive(false);
        RidePlayerCamera?.SetActive(true);
        yield return Wait.Seconds(0.5f);

        RideLaunch.StartCountdown(gm);
        yield return Wait.Seconds(2.8f);

        RideLaunch.Launch(gm, cart, RidePlayerCamera, RideEnable);
        Drop = false;
    }

    // --- the ride's place in the player's progress ------------------------------------------

    public void UpdateData() => RideTable.Account(this, TowerNo, RideNo, multiSeat: true, ref ProgressNo, UpdateProgressBar);

    public void UpdateProgressBar()
    {
        BluecoveData.instance.LevelProgressBar(ProgressNo);
        Schedule(Check, 1f);
    }

    public void Check() => GameManager.instance.CheckStatus = true;
}
