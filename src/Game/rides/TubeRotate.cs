using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Rides;

/// <summary>Turns a tube lying about the park to one of a few headings, picked at random when
/// the park opens, keeping its tilt.</summary>
public sealed class TubeRotate : Behaviour
{
    /// <summary>The headings to pick from, in degrees about the vertical.</summary>
    public float[] Degree = [];

    protected override void Start()
    {
        if (Degree.Length == 0) return;
        int r = Rand.Range(0, Degree.Length);
        var e = Owner.EulerAngles;
        Owner.Rotation = MathUtil.FromEulerDegrees(e.X, Degree[r], e.Z);
    }
}
