namespace Bluecove.Platform.Timing;

/// <summary>The engine's clock. The host hands it the real length of each frame; game time is
/// that scaled by <see cref="TimeScale"/>, so a time scale of 0 stops game time while real time
/// goes on.</summary>
public sealed class GameClock
{
    /// <summary>A long frame (a breakpoint, a window drag) is cut to this, so the game does not
    /// try to catch up seconds of physics in one frame.</summary>
    public const float MaxFrameTime = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int TargetFrameRate { get; set; } = -1;
    public bool VSync { get; set; } = true;

    /// <summary>Scaled length of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : scaledDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since the scene clock started; stops while the time scale is 0.</summary>
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    /// <summary>The number of the frame being run (or last run), counting from 1.</summary>
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Game time of the fixed step being run (or last run).</summary>
    public double FixedTime { get; internal set; }
    /// <summary>True when the last frame owed more physics steps than it could run.</summary>
    public bool RunningSlowly { get; internal set; }

    float scaledDelta;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f; // NaN or negative from a broken host clock
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        UnscaledDeltaTime = realDelta;
        float scale = TimeScale > 0f ? TimeScale : 0f;
        scaledDelta = realDelta * scale;
        RealTime += realDelta;
        Time += scaledDelta;
        FrameCount++;
    }
}
