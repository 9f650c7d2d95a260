using Bluecove.Game.Park;
using Bluecove.Platform.Animation;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>The steps every station takes with the player's vehicle, single seat or several:
/// readying it behind the fade, the countdown, and the launch.</summary>
public static class RideLaunch
{
    /// <summary>Holds the vehicle still and switched off at the start of its track with its
    /// spray on, ready to be shown.</summary>
    public static CartScript ReadyVehicle(SceneObject vehicle, SceneObject startAt)
    {
        var cart = vehicle.RequireComponent<CartScript>();
        if (vehicle.GetComponent<Body>() is { } body) body.IsKinematic = true;
        cart.Enabled = false;
        cart.distMoved = 0f;
        cart.RideOver = false;
        if (cart.Effect.Length > 1) { cart.Effect[0]?.SetActive(true); cart.Effect[1]?.SetActive(true); }
        vehicle.SetPositionAndRotation(startAt.Position, startAt.Rotation);
        return cart;
    }

    /// <summary>The fade lifts and the countdown runs.</summary>
    public static void StartCountdown(GameManager gm)
    {
        gm.FadeInOut?.SetActive(false);
        gm.Counter?.SetActive(true);
        gm.CountDown?.Play();
        gm.Counter?.GetComponent<Animator>()?.SetTrigger("Count");
    }

    /// <summary>The vehicle goes, with the ride camera, the rush of water, the ride's look
    /// buttons, and the word to the lift that it may go down.</summary>
    public static void Launch(GameManager gm, CartScript cart, SceneObject? rideCamera, SceneObject? rideEnable)
    {
        gm.Counter?.SetActive(false);
        if (rideCamera is not null) gm.RidePlayerCam = rideCamera;
        cart.Enabled = true;
        gm.WaterSlide?.Play();
        rideEnable?.SetActive(true);
        gm.PlayerRideStart = true;
        gm.RidePlayerMenu?.SetActive(true);
        if (cart.Owner.GetComponent<Body>() is { } body) body.IsKinematic = false;
    }
}
