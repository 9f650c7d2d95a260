/*
 * Checks that the follow camera keeps the character's head in view, counting frames with
 * CameraSight. One test walks at random round six places and asks for a clear view in 99 percent
 * of frames; the others stand the player where scenery fills the camera's resting place and check
 * that ProtectCameraFromWallClip pulls it in. That resting place is 5.5 behind and 0.9 above the
 * rig's pivot, about 5.57 away, and several numbers below depend on it.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Physics;
using Xunit.Abstractions;

namespace Bluecove.Game.Tests.People;

public class FollowCameraSightTest(ITestOutputHelper output)
{
    /// <summary>Where the walks go: round the ticket booth, across the plaza, by the lagoon's and
    /// the wave pool's sunshades, through the cafeteria's tables and by the children's slide.</summary>
    static readonly (string name, Vector3 at)[] Places =
    [
        ("booth", ParkLayout.TicketBooth + new Vector3(-4f, 0, 3f)),
        ("plaza", ParkLayout.Plaza + new Vector3(6f, 0, 6f)),
        ("lagoon shades", ParkLayout.Lagoon + new Vector3(ParkLayout.LagoonWidth / 2 + 5f, 0, 0)),
        ("wave pool shades", ParkLayout.WavePool + new Vector3(-(WavePoolArea.Width / 2 + 4f), 0, 0)),
        ("cafeteria", ParkLayout.Cafeteria + new Vector3(9f, 0, 0)),
        ("children's pool", ChildrenPool.Center + new Vector3(-ChildrenPool.Size / 2 - 2f, 0, 4f)),
    ];

    const float SecondsEach = 40f;
    /// <summary>
    /// How far a walk may stray over the ground from its starting place before the player is put
    /// back.
    /// </summary>
    const float Roam = 14f;

    [Fact]
    public void OnRandomWalksRoundTheBoothThePlazaAndThePools_TheCameraSeesTheHeadInAtLeast99PercentOfFrames()
    {
        using var park = new ParkFixture(seed: 4);
        // Input has its own fixed seed beside the park's, so the walks repeat from run to run.
        var random = new Random(11);
        var sight = new CameraSight();
        var guard = park.Manager.FreeLook!.Owner.GetComponent<ProtectCameraFromWallClip>();
        Assert.NotNull(guard);
        int protectedFrames = 0;
        foreach (var (name, at) in Places)
        {
            // Counts this place alone, so that the output shows where the view was lost; sight
            // counts all walks together.
            var local = new CameraSight();
            park.Teleport(at, random.Next(360));
            int frames = (int)(SecondsEach * 60f);
            int nextChange = 0;
            for (int i = 0; i < frames; i++)
            {
                // True on the first frame, as both start at 0. After that the input changes every
                // 36 to 119 frames, about 0.6 to 2 seconds.
                if (i == nextChange)
                {
                    nextChange += random.Next(36, 120);
                    // The stick points in a random direction, pushed between half and full.
                    float a = (float)(random.NextDouble() * Math.PI * 2), power = 0.5f + 0.5f * (float)random.NextDouble();
                    park.Game.Input.SetJoystick(MathF.Cos(a) * power, MathF.Sin(a) * power);
                    // In about six changes out of ten the camera is turned as well, sideways more
                    // than up and down; otherwise the touch pad is let go.
                    if (random.NextDouble() < 0.6)
                        park.Game.Input.SetTouchPad((float)(random.NextDouble() * 4 - 2), (float)(random.NextDouble() * 1.2 - 0.6));
                    else park.Game.Input.ReleaseTouchPad();
                }
                var off = park.Player.Position - at;
                // Height is left out so that Roam measures ground distance; a fall is caught by
                // the separate check on Y.
                off.Y = 0;
                if (off.Length() > Roam || park.Player.Position.Y < -2f) park.Teleport(at, random.Next(360));
                park.Game.Step();
                // Looks after the step, when the player and the camera are both in this frame's
                // places.
                sight.Look();
                local.Look();
                if (guard!.Protecting) protectedFrames++;
            }
            output.WriteLine($"{name}: {local}");
            foreach (var s in local.Samples) output.WriteLine("  " + s);
        }
        park.Game.Input.ReleaseJoystick();
        park.Game.Input.ReleaseTouchPad();
        output.WriteLine($"all walks: {sight}; the camera was pulled in on {protectedFrames} frames");
        // A CameraSight with no frames reports a clear share of 1, so too few frames must fail on
        // their own. Six places of 2400 frames make 14400, and 90 percent of that is 12960.
        Assert.True(sight.Frames > Places.Length * SecondsEach * 60 * 0.9, $"the walking camera showed on only {sight.Frames} frames");
        Assert.True(sight.ClearShare >= 0.99, $"the head was out of sight too often: {sight}");
    }

    /// <summary>Standing just west of the booth's west wall and looking west puts the wanted
    /// camera inside the kiosk; standing under a lagoon sunshade and looking down puts it above
    /// the canopy.</summary>
    [Theory]
    [InlineData("booth wall", -90f, 10f)]
    [InlineData("sunshade", 0f, 50f)]
    public void WhenScenerySitsWhereTheCameraWouldBe_ItComesInFrontOfIt_AndGoesBackOutOnceClear(string place, float look, float tilt)
    {
        using var park = new ParkFixture();
        var at = place == "booth wall"
            ? ParkLayout.TicketBooth + new Vector3(-2.3f, 0, 0.5f)
            : ParkLayout.Lagoon + new Vector3(ParkLayout.LagoonWidth / 2 + 7f + 0.3f, 0, -9f + 0.2f);   // beside the pole, between the shade's two loungers
        var rig = park.Manager.FreeLook!;
        var guard = rig.Owner.GetComponent<ProtectCameraFromWallClip>()!;
        park.Teleport(at);
        rig.m_LookAngle = look;
        rig.m_TiltAngle = tilt;
        // Half a second for the rig to turn to the new angles and for the guard to pull the camera
        // in.
        park.Game.Step(30);
        var sight = new CameraSight();
        sight.Look();
        // Look returns without counting when the walking camera isn't showing, so this must hold
        // before zero blocked frames means anything.
        Assert.Equal(1, sight.Frames);
        Assert.Equal(0, sight.Blocked);
        Assert.True(guard.Protecting, $"{place}: scenery stood where the camera wanted to be");
        var head = park.Player.Position + Vector3.UnitY * 1.7f;
        float near = Vector3.Distance(rig.CameraObject.Position, head);
        // Unhindered, the camera would be about 5.57 from the head, so 5 or less means it came in,
        // and 0.3 keeps it out of the head itself.
        Assert.InRange(near, 0.3f, 5f);
        if (place == "sunshade")
        {
            Assert.True(guard.Under, "under the canopy the camera stays below it");
            Assert.True(rig.CameraObject.Position.Y < 2.2f && near > 1.5f, $"the camera is {near:F2} m from the head at {rig.CameraObject.Position:F2}");
        }

        // walking out into the open, it eases back to where it belongs
        park.Teleport(ParkLayout.Plaza + new Vector3(10f, 0, 10f));
        park.Game.Step(1);
        // The guard's distance just after the move, before the camera has had time to ease out;
        // later it may not be smaller.
        float soon = guard.Distance;
        park.Game.RunFor(2f);
        Assert.False(guard.Protecting);
        Assert.True(guard.Distance >= soon);
        // The resting place in the pivot's own space, so it follows the rig's present heading and
        // tilt.
        var home = rig.Pivot.TransformPoint(new Vector3(0, 0.9f, -5.5f));
        Assert.True(Vector3.Distance(home, rig.CameraObject.Position) < 0.05f, $"the camera is at {rig.CameraObject.Position:F2}, its place {home:F2}");
    }

    [Fact]
    public void BehindTheChildrensHalfPipe_TheCameraComesInFrontOfItsWall()
    {
        using var park = new ParkFixture();
        var rig = park.Manager.FreeLook!;
        var guard = rig.Owner.GetComponent<ProtectCameraFromWallClip>()!;
        var walls = park.Game.Scene.Objects.Where(o => o.Name == "CameraWall" && o.Parent?.Name == "KiddieChute").ToList();
        // Without walls the search below would end in its message about no spot found, which would
        // hide the real cause.
        Assert.NotEmpty(walls);
        // The chute's walls answer only queries that ask for them; a plain ray passes through.
        var seen = new QueryFilter { IncludeQueryOnly = true };

        // a spot on open ground a few steps from the chute, looking away from it, so that the
        // camera's place lies beyond the chute's wall
        foreach (var v in walls.Select(w => w.Position).Where(p => p.Y > 0.9f && p.Y < 2.4f))
            for (int k = 0; k < 8; k++)
            {
                float look = k * 45f;
                var ahead = Vector3.Transform(Vector3.UnitZ, Platform.Runtime.MathUtil.FromEulerDegrees(0, look, 0));
                // The spot is 2.6 from the wall in the direction of the look, which puts the wall
                // behind the player, where the camera goes.
                var at = new Vector3(v.X, 0, v.Z) + ahead * 2.6f;
                var head = at + Vector3.UnitY * 1.7f;
                // The same resting place as the rig's, worked out for a tilt of 0, so the tilt set
                // below must stay 0.
                var wanted = head - ahead * 5.5f + Vector3.UnitY * 0.9f;
                // Skips spots without standing room: a ball of radius 0.4 is swept from 1 to 2.5
                // above the ground.
                if (Physics.SphereCast(at + Vector3.UnitY * 1f, 0.4f, Vector3.UnitY, 1.5f, out _, seen)) continue;
                // Skips spots where the first surface below is more than 0.1 high, as the player
                // would stand on something other than open ground.
                if (Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 3.2f, out var floor) && floor.Point.Y > 0.1f) continue;
                // The first thing between head and camera must be a chute wall, at least 1.2 away
                // to leave the camera room in front of it. The ray's 5.6 just covers the 5.57 to
                // the resting place.
                if (!Physics.Raycast(head, wanted - head, 5.6f, out var hit, seen) || !walls.Contains(hit.Object) || hit.Distance < 1.2f) continue;
                if (Physics.Raycast(head, wanted - head, 5.6f, out _)) continue;   // nothing else on the way: only the chute

                park.Teleport(at, look);
                rig.m_LookAngle = look;
                rig.m_TiltAngle = 0f;
                park.Game.Step(30);
                var sight = new CameraSight();
                sight.Look();
                Assert.Equal(0, sight.Blocked);
                Assert.True(guard.Protecting, $"the chute stood between the head and the camera's place, standing at {at:F1} looking {look}");
                // One fitting spot is enough; reaching the end of the loops means none was found,
                // and the test fails.
                return;
            }
        Assert.Fail("no spot behind the children's chute was found");
    }
}
