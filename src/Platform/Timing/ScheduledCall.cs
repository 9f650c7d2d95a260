using Bluecove.Platform.Scenes;

namespace Bluecove.Platform.Timing;

/// <summary>A call of one of a behaviour's own methods after a delay of game time, once or
/// repeating. The method's name is kept so that calls can be found and cancelled by name.</summary>
public sealed class ScheduledCall
{
    public Behaviour Owner { get; }
    public Action Method { get; }
    public string Name { get; }
    public float Period { get; }
    public bool Repeating { get; }
    public bool Cancelled { get; private set; }
    internal double Due;

    internal ScheduledCall(Behaviour owner, Action method, double due, float period, bool repeating)
    {
        Owner = owner;
        Method = method;
        Name = method.Method.Name;
        Due = due;
        Period = period;
        Repeating = repeating;
    }

    public void Cancel() => Cancelled = true;

    /// <summary>Runs the call if it is due; false once it is spent.</summary>
    internal void RunIfDue(double now)
    {
        if (Cancelled || now < Due) return;
        if (Repeating)
            // one call per frame at most; a long frame catches up over the next ones
            Due += Period > 0f ? Period : 0.0001;
        else
            Cancelled = true;
        Method();
    }
}
