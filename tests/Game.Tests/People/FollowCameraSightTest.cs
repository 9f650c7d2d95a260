using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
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
    const float Roam = 14f;

    [Fact]
    public void OnRandomWalksRoundTheBoothThePlazaAndThePools_TheCameraSeesTheHeadInAtLeast99PercentOfFrames()
    {
        using var park = new ParkFixture(seed: 4);
        var random = new Random(11);
        var sight = new CameraSight();
        var guard = park.Manager.FreeLook!.Owner.GetComponent<ProtectCameraFromWallClip>();
        Assert.NotNull(guard);
        int protectedFrames = 0;
        foreach (var (name, at) in Places)
        {
            var local = new CameraSight();
            park.Teleport(at, random.Next(360));
            int frames = (int)(SecondsEach * 60f);
            int nextChange = 0;
            for (int i = 0; i < frames; i++)
            {
                if (i == nextChange)
                {
                    nextChange += random.Next(36, 120);
                    float a = (float)(random.NextDouble() * Math.PI * 2), power = 0.5f + 0.5f * (float)random.NextDouble();
                    park.Game.Input.SetJoystick(MathF.Cos(a) * power, MathF.Sin(a) * power);
                    if (random.NextDouble() < 0.6)
                        park.Game.Input.SetTouchPad((float)(random.NextDouble() * 4 - 2), (float)(random.NextDouble() * 1.2 - 0.6));
                    else park.Game.Input.ReleaseTouchPad();
                }
                var off = park.Player.Position - at;
                off.Y = 0;
                if (off.Length() > Roam || park.Player.Position.Y < -2f) park.Teleport(at, random.Next(360));
                park.Game.Step();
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
        Assert.True(sight.Frames > Places.Length * SecondsEach * 60 * 0.9, $"the walking camera showed on only {sight.Frames} frames");
        Assert.True(sight.ClearShare >= 0.99, $"the head was out of sight too often: {sight}");
    }
}
