using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.Content.Figures;
using Bluecove.Game.Content.Rides;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.Rides;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Rides;

/// <summary>The real park with the player in it, plus a straight, level track on the far lawn,
/// clear of everything built, and a vehicle for it, hidden as a station finds it. The boarding
/// helpers do to the player and the vehicle what a station does up to its launch.</summary>
public sealed class RideFixture : IDisposable
{
    readonly ParkFixture park;

    public static readonly Vector3 TrackStart = new(-50f, 0.1f, 200f);

    public HeadlessGame Game => park.Game;
    public GameManager Manager => park.Manager;
    public SceneObject Player => park.Player;
    public SceneObject Root { get; }
    public StartScript Track { get; }
    public CartScript Cart { get; }
    public SceneObject Vehicle => Cart.Owner;
    public Vector3 TrackEnd => Track.nodeList[^1].position;

    /// <param name="length">Of the track, along +x, with a node every 10 units or so.</param>
    public RideFixture(float length = 20f, string vehicleName = "Slide_RidePlayer_Spline")
    {
        park = new ParkFixture();
        Root = new SceneObject("RideFixture", Game.Find("Park"));
        int segments = Math.Max(1, (int)MathF.Round(length / 10f));
        var points = Enumerable.Range(0, segments + 1).Select(i => TrackStart + new Vector3(length * i / segments, 0, 0)).ToArray();
        Track = TrackBuilder.Build(Root, "Track", TrackBuilder.Along(points));
        Cart = RideVehicleBuilder.Build(Root, vehicleName, FigureLooks.Players);
        // until the park's own scene wires them
        Manager.WaterSlide ??= new SceneObject("WaterSlide", Root).AddComponent(new SoundSource { Clip = Sounds.Engine, Loop = true });
        Manager.RidePlayerMenu ??= new SceneObject("RidePlayerMenu", Root);
        Manager.RidePlayerMenu.SetActive(false);
    }

    /// <summary>The player sits down, is hidden with the walking camera and controls, and the
    /// vehicle is launched with the player's look aboard; one look button is held.</summary>
    public void LaunchPlayer()
    {
        var gm = Manager;
        gm.PlayerMove.Owner.SetActive(false);
        GameManager.SetCarried(Player, true);
        Prepare();
        Player.SetActive(false);
        gm.PlayerCam.SetActive(false);
        Cart.Enabled = true;
        gm.WaterSlide!.Play();
        gm.RidePlayerMenu!.SetActive(true);
        gm.RidePlayerCamRotateLeftDown();
        Vehicle.RequireComponent<Body>().IsKinematic = false;
    }

    /// <summary>A visitor's run: the vehicle goes off while the player walks the park.</summary>
    public void LaunchVisitor()
    {
        Prepare();
        Cart.Enabled = true;
    }

    void Prepare()
    {
        Vehicle.RequireComponent<Body>().IsKinematic = true;
        Cart.Enabled = false;
        Cart.distMoved = 0f;
        Cart.RideOver = false;
        Vehicle.SetPositionAndRotation(TrackStart, Quaternion.Identity);
        Cart.theSplineGenerator = Track;
        Vehicle.SetActive(true);
    }

    /// <summary>Steps until the vehicle stands at the end of its track; the frames it took.</summary>
    public int RunToTheEnd(float maxSeconds)
    {
        int frames = 0;
        while (Cart.distMoved < Track.splineLength)
        {
            Assert.True(frames++ < maxSeconds * 60f, $"the vehicle is at {Cart.distMoved} of {Track.splineLength}");
            Game.Step();
        }
        return frames;
    }

    public void Dispose() => park.Dispose();
}
