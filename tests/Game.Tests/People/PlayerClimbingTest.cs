/*
 * Walks the player up to the lagoon deck by the stairs and by the ramp, using nothing but a held
 * joystick, and passes if the deck's height is reached on the way.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

public class PlayerClimbingTest
{
    [Theory]
    [InlineData(-6f, "the stairs")]
    [InlineData(ParkLayoutProbe.RampX, "the ramp")]
    public void TheLagoonDeck_IsReachedOnFoot(float x, string way)
    {
        using var park = new ParkFixture();
        var c = Bluecove.Game.Content.ParkLayout.Lagoon;
        bool ramp = way == "the ramp";
        // The ramp walk starts 12 m beyond the ramp's x and heads along -x; the stairs walk starts
        // 18.5 m before the lagoon's centre and heads along +z.
        var start = ramp ? new Vector3(c.X + x + 12f, 0.05f, c.Z) : new Vector3(c.X + x, 0.05f, c.Z - 18.5f);
        park.Teleport(start, ramp ? -90f : 0f);
        // The stick moves the player relative to the camera, so the camera must face the same way
        // as the player.
        park.Manager.FreeLook!.m_LookAngle = ramp ? -90f : 0f;
        park.Game.Step();
        park.Game.Input.SetJoystick(0f, 1f);
        float highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            park.Game.Step();
            // Keeps the highest point, because the walk goes on after the deck is reached and may
            // lead down again.
            highest = MathF.Max(highest, park.Player.Position.Y);
        }
        Assert.True(highest > Lagoon.DeckHeight - 0.05f, $"{way}: stuck at {park.Player.Position}");
    }
}
