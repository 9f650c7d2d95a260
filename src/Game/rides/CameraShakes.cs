namespace Bluecove.Game.Rides;

/// <summary>The ride camera's shakes, triggers "1" to "7": "1" to "3" rock it sideways, "5" to
/// "7" up and down. The names are made once, so firing a shake allocates nothing.</summary>
public static class CameraShakes
{
    public const int First = 1, Last = 7;

    /// <summary>Every trigger name, "1" first.</summary>
    public static readonly string[] Triggers = ["1", "2", "3", "4", "5", "6", "7"];

    /// <summary>The trigger of shake <paramref name="n"/>, 1 to 7.</summary>
    public static string Trigger(int n) => Triggers[n - First];
}
