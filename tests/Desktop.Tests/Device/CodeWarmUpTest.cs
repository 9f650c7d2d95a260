using Bluecove.Desktop.Device;

namespace Bluecove.Desktop.Tests.Device;

public class CodeWarmUpTest
{
    /// <summary>Written by <see cref="Watched"/>'s static constructor; reading it does not run that.</summary>
    static class Seen
    {
        public static bool WatchedInitialised;
    }

    static class Watched
    {
        static Watched() { Seen.WatchedInitialised = true; }
        public static int Twice(int x) => 2 * x;
    }

    [Fact]
    public void CompilesTheGamesCodeWithoutRunningAnyOfIt()
    {
        // the game's and the engine's assemblies, as the window warms them, and this one, whose
        // small type tells whether a static constructor ran
        int compiled = CodeWarmUp.Run([typeof(Bluecove.Game.Content.GameScenes).Assembly, typeof(Bluecove.Platform.Runtime.Engine).Assembly, typeof(CodeWarmUpTest).Assembly]);

        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
        Assert.False(Seen.WatchedInitialised, "compiling ran a static constructor");
        Assert.Equal(6, Watched.Twice(3));
        Assert.True(Seen.WatchedInitialised);
    }
}
