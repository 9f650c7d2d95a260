/*
 * Runs the visit of a player without a stored ticket, from the car's arrival to the ticket
 * purchase. StartUpSetting calls StartArrival, which starts CutScene as a timed sequence;
 * SkipArrival can stop it midway and set up play at once. Both routes finish with ChooseCharacter
 * putting the park character in Player. A ticket then comes from BuyTicketMoney at once, or from
 * BuyTicketWatchVideo, which stops the game clock until BuyTicketVideo restarts it.
 */
using System.Collections;
using Bluecove.Game.People;
using Bluecove.Game.Progress;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.Timing;

namespace Bluecove.Game.Park;

/// <summary>The arrival by car and the entry ticket: 200 money or a rewarded video.</summary>
public sealed partial class GameManager
{
    public const int TicketPrice = 200;
    /// <summary>After a ticket, the quick-travel button comes up this many game seconds later.</summary>
    const float QuickMoveAfterTicket = 5f;

    public SceneObject? carSmoke1, carSmoke2;
    /// <summary>
    /// Indexed by character number in parallel with Characters; these figures play the walk before
    /// the park character takes over.
    /// </summary>
    public List<SceneObject> FrontPlayer = new();
    public SceneObject? FadeInOut;
    public SoundSource? CafeteriaMenu;
    public SceneObject? TicketButton;
    public SceneObject? TicketWarning;

    /// <summary>
    /// Kept so that SkipArrival can stop the sequence; stays null when a stored ticket made
    /// StartUpSetting pass over the arrival.
    /// </summary>
    Sequence? arrival;

    partial void StartArrival() => arrival = StartSequence(CutScene());

    /// <summary>A player who came from the front end to build a slide is spared the arrival: the
    /// car stays away and they stand at <paramref name="spot"/> in control, without a ticket,
    /// which the queue gates still ask for.</summary>
    public void SkipArrival(SceneObject spot)
    {
        // Covers an arrival that never started as well as one that has finished, so a late call
        // can't move the player.
        if (arrival is not { IsRunning: true }) return;
        arrival.Stop();
        arrival = null;
        // The sequence may have stopped at any of its waits, so everything it could have left
        // showing is hidden here.
        Car?.SetActive(false);
        carSmoke1?.SetActive(false);
        carSmoke2?.SetActive(false);
        FadeInOut?.SetActive(false);
        foreach (var front in FrontPlayer) front.SetActive(false);
        Player = ChooseCharacter();
        PlayerCam?.SetActive(true);
        Player?.SetPositionAndRotation(spot.Position, spot.Rotation);
        PlayerMove?.Owner.SetActive(true);
        if (Player is not null) PlaceFollowCamera(Player);
        IsGameStart = true;
    }

    /// <summary>The arrival: 7 + 1 + 2 + 2.5 + 0.8 + 0.5 = 13.8 s of game time.</summary>
    public IEnumerator CutScene()
    {
        PlayerMove?.Owner.SetActive(false);
        Car?.SetActive(true);
        Car?.GetComponent<Animator>()?.SetTrigger("Drive");
        carSmoke1?.SetActive(true);
        carSmoke2?.SetActive(true);
        PlayerCam?.SetActive(false);
        yield return Wait.Seconds(7f);

        Car?.GetComponent<SoundSource>()?.Stop();
        yield return Wait.Seconds(1f);

        carSmoke1?.SetActive(false);
        carSmoke2?.SetActive(false);
        yield return Wait.Seconds(2f);

        int no = ValidCharacterNo();
        for (int i = 0; i < FrontPlayer.Count; i++) FrontPlayer[i].SetActive(i == no);
        // With a shorter FrontPlayer list, say number 2 of two figures, Player is null and the
        // walk steps below do nothing, but the timing stays the same.
        Player = no < FrontPlayer.Count ? FrontPlayer[no] : null;
        PlayerCam?.SetActive(true);
        CafeteriaMenu?.Play();
        if (Car is not null && Car.ChildCount > 0) Car.GetChild(0).SetActive(false);
        var look = FreeLook;
        if (look is not null && no < Characters.Count) look.SetTarget(Characters[no]);
        if (look is not null && Player is not null) look.Owner.Position = Player.Position;
        Player?.GetComponent<Animator>()?.SetBool("Walk", true);
        yield return Wait.Seconds(2.5f);

        Player?.GetComponent<Animator>()?.SetBool("Walk", false);
        FadeInOut?.SetActive(true);
        FadeInOut?.GetComponent<Animator>()?.SetTrigger("FadeInOut");
        yield return Wait.Seconds(0.8f);

        // The front figure must be hidden before Player is reassigned, because ChooseCharacter
        // only switches the objects in Characters.
        Player?.SetActive(false);
        Player = ChooseCharacter();
        CafeteriaMenu?.Play();
        PlayerMove?.Owner.SetActive(true);
        if (look is not null && Player is not null)
        {
            look.Owner.Position = Player.Position;
            look.SetTarget(Player);
            look.m_LookAngle = -90f;
        }
        yield return Wait.Seconds(0.5f);

        FadeInOut?.SetActive(false);
    }

    /// <summary>
    /// An empty Characters list still admits 0, and number 3 of three characters gives 0. Unlike
    /// ChooseCharacter, it leaves CharacterNo unchanged.
    /// </summary>
    int ValidCharacterNo() => CharacterNo >= 0 && CharacterNo < Math.Max(Characters.Count, 1) ? CharacterNo : 0;

    /// <summary>The free-look rig, the walking camera rig's first child.</summary>
    public FreeLookCam? FreeLook =>
        PlayerCam is { ChildCount: > 0 } ? PlayerCam.GetChild(0).GetComponent<FreeLookCam>() : null;

    partial void FollowTarget(SceneObject camera, SceneObject target) =>
        camera.GetComponent<FreeLookCam>()?.SetTarget(target);

    public void BuyTicketMoney()
    {
        Ticket = true;
        // The stored 1 lets StartUpSetting skip the arrival when the park loads again; pausing or
        // quitting the app resets it to 0.
        Prefs.SetInt(PrefKeys.Ticket, 1);
        DecreaseMoney(TicketPrice);
        TicketButton?.SetActive(false);
        Schedule(OnQuickMove, QuickMoveAfterTicket);
    }

    public void BuyTicketWatchVideo()
    {
        TicketButton?.SetActive(false);
        Time.TimeScale = 0f;
        ShowVideoAds();
    }

    /// <summary>The reward of the ticket video.</summary>
    public IEnumerator BuyTicketVideo()
    {
        // Waits in real time because the game clock is stopped at scale 0, where a wait in game
        // seconds would not end.
        yield return Wait.RealSeconds(1f);
        Time.TimeScale = 1f;
        Ticket = true;
        Prefs.SetInt(PrefKeys.Ticket, 1);
        Schedule(OnQuickMove, QuickMoveAfterTicket);
    }
}
