using System.Collections;
using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Timing;

/// <summary>A running routine of a behaviour. It runs up to its first wait as soon as it is
/// started, then resumes in the frame's sequence step once its wait is over. It ends when its
/// routine ends, when it is stopped, or when its object is deactivated or destroyed.</summary>
public sealed class Sequence
{
    enum WaitKind { Frame, GameTime, RealTime, Until, Other }

    readonly Stack<IEnumerator> routines = new(4);
    WaitKind kind;
    double resumeAt;
    Func<bool>? until;
    Sequence? other;
    int lastStepFrame = -1;

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; }

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        routines.Push(routine);
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        routines.Clear();
        until = null;
        other = null;
    }

    internal bool IsDue(GameClock clock)
    {
        if (!IsRunning || clock.FrameCount <= lastStepFrame) return false;
        return kind switch
        {
            WaitKind.Frame => true,
            WaitKind.GameTime => clock.Time >= resumeAt,
            WaitKind.RealTime => clock.RealTime >= resumeAt,
            WaitKind.Until => until!(),
            WaitKind.Other => !other!.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(GameClock clock)
    {
        lastStepFrame = clock.FrameCount;
        while (IsRunning && routines.Count > 0)
        {
            var top = routines.Peek();
            if (!top.MoveNext())
            {
                // the routine may have stopped itself on its way out (by hiding its own object)
                if (routines.Count > 0) routines.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    kind = WaitKind.Frame;
                    return;
                case Wait.NextFrame:
                    kind = WaitKind.Frame;
                    return;
                case Wait.GameSeconds w:
                    kind = WaitKind.GameTime;
                    resumeAt = clock.Time + w.Length;
                    return;
                case Wait.RealSecondsWait w:
                    kind = WaitKind.RealTime;
                    resumeAt = clock.RealTime + w.Length;
                    return;
                case Wait.UntilWait w:
                    kind = WaitKind.Until;
                    until = w.Condition;
                    return;
                case Sequence s:
                    kind = WaitKind.Other;
                    other = s;
                    return;
                case IEnumerator nested:
                    routines.Push(nested);
                    continue;
                default:
                    kind = WaitKind.Frame;
                    return;
            }
        }
        IsRunning = false;
    }
}
