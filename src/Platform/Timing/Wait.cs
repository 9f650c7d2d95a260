namespace Bluecove.Platform.Timing;

/// <summary>What a sequence yields to pause: game seconds, real seconds or one frame.
/// Yielding another <see cref="System.Collections.IEnumerator"/> runs it to its end first;
/// yielding a started <see cref="Sequence"/> waits for it.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes on the next frame.</summary>
    public static readonly Wait Frame = new NextFrame();

    /// <summary>Resumes on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class GameSeconds(float seconds) : Wait { public readonly float Length = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Length = seconds; }
    internal sealed class NextFrame : Wait { }
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}
