/*
 * Holds the ramp's x offset from the lagoon's centre, used by the ramp case of PlayerClimbingTest.
 */
using System.Numerics;
using Bluecove.Game.Content;
using Bluecove.Game.People;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Input;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.People;

static class ParkLayoutProbe
{
    /// <summary>
    /// Must stay const, because attribute arguments such as InlineData's have to be compile-time
    /// constants.
    /// </summary>
    public const float RampX = 15f + 4f;
}
