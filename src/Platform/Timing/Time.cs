/*
 * Holds no state: each member reads or writes the clock of whichever engine is current at that
 * moment, so a current engine is needed first.
 */
using Bluecove.Platform.Runtime;

namespace Bluecove.Platform.Timing;

/// <summary>The running game's clock, as scripts read it.</summary>
public static class Time
{
    static GameClock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// As a float this coarsens as time grows: past 65,536 seconds neighbouring values are about
    /// 0.008 apart.
    /// </summary>
    public static float Now => (float)Clock.Time;
    public static float RealNow => (float)Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
    public static bool VSync { get => Clock.VSync; set => Clock.VSync = value; }
}
