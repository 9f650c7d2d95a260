/*
 * Drives the free-look camera of a park through simulated touch pad and joystick input, then reads
 * back its look angle, tilt and rig position. Each test builds its own park and takes the camera
 * from Manager.FreeLook, so no state passes between tests. Input set once stays in force over the
 * following steps until another call replaces it, so a test sets the input first and then steps
 * the game.
 */
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Runtime;

namespace Bluecove.Game.Tests.People;

public class FollowCameraTest
{
    [Fact]
    public void TouchPad_TurnsOneAndAHalfDegreesPerFrame_AndTiltStaysWithinItsLimits()
    {
        using var park = new ParkFixture();
        var cam = park.Manager.FreeLook!;
        float start = cam.m_LookAngle;
        park.Game.Input.SetTouchPad(1f, 0f);
        park.Game.Step(10);
        Assert.Equal(start + 15f, cam.m_LookAngle, 3);
        // The rig's rotation is compared in 0–360 form, so a look angle of -90 would be expected
        // here as 270.
        Assert.Equal(MathUtil.Wrap360(start + 15f), cam.Owner.LocalEulerAngles.Y, 2);

        park.Game.Input.SetTouchPad(0f, -1f);   // dragging down tilts down, up to 75°
        // At the same 1.5° a frame, 75° takes 50 steps and the 120° back to -45° takes 80; the
        // remaining steps push against the limit.
        park.Game.Step(100);
        Assert.Equal(75f, cam.m_TiltAngle);
        park.Game.Input.SetTouchPad(0f, 1f);
        park.Game.Step(200);
        Assert.Equal(-45f, cam.m_TiltAngle);
    }

    [Fact]
    public void WhilePaused_TheTouchPadDoesNotTurnTheCamera()
    {
        using var park = new ParkFixture();
        var cam = park.Manager.FreeLook!;
        park.Manager.Pause();
        float look = cam.m_LookAngle;
        park.Game.Input.SetTouchPad(3f, 2f);
        park.Game.Step(30);
        Assert.Equal(look, cam.m_LookAngle);
        Assert.Equal(0f, cam.m_TiltAngle);
    }

    [Fact]
    public void TheRig_FollowsThePlayer_AndALookAngleWrittenFromOutsideIsWhereTheNextTurnStarts()
    {
        using var park = new ParkFixture();
        var cam = park.Manager.FreeLook!;
        Assert.Same(park.Player, cam.Target);
        park.Game.Input.SetJoystick(0f, 1f);
        park.Game.RunFor(2f);
        park.Game.Input.ReleaseJoystick();
        park.Game.RunFor(3f);
        Assert.True(System.Numerics.Vector3.Distance(cam.Owner.Position, park.Player.Position) < 0.5f);

        // One frame must add 1.5 to the written 150. A camera turning from a private copy of the
        // angle would jump back to its old heading.
        cam.m_LookAngle = 150f;
        park.Game.Input.SetTouchPad(1f, 0f);
        park.Game.Step();
        Assert.Equal(151.5f, cam.m_LookAngle, 3);
    }

    [Fact]
    public void AnInactiveTarget_IsKept_SoTheRigPicksThePlayerUpAgainAfterARide()
    {
        using var park = new ParkFixture();
        var cam = park.Manager.FreeLook!;
        park.Player.SetActive(false);
        park.Game.Step(10);
        Assert.Same(park.Player, cam.Target);
        park.Player.SetActive(true);
        park.Game.Step(10);
        Assert.Same(park.Player, cam.Target);
    }
}
