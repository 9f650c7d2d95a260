using Bluecove.Game.Progress;

namespace Bluecove.Game.Rides;

/// <summary>Which record slot each ride fills, the share of its tower it is worth, and how long
/// after the player's first entry the share reaches the level bar. Single-rider and multi-seat
/// stations wait differently on towers 1 and 4.</summary>
public static class RideTable
{
    public readonly record struct Row(int Tower, int Ride, int Slot, float Share, float Delay, float MultiSeatDelay);

    public static readonly Row[] Rows =
    [
        new(1, 1, 0, 25f, 30f, 35f), new(1, 2, 1, 25f, 30f, 35f), new(1, 3, 2, 25f, 30f, 35f), new(1, 4, 3, 25f, 30f, 35f),
        new(2, 5, 0, 25f, 45f, 45f), new(2, 6, 1, 25f, 45f, 45f), new(2, 7, 2, 25f, 45f, 45f), new(2, 8, 3, 25f, 45f, 45f),
        new(3, 9, 0, 50f, 40f, 40f), new(3, 10, 1, 50f, 45f, 45f),
        new(4, 11, 0, 33.33f, 45f, 40f), new(4, 12, 1, 33.33f, 45f, 40f), new(4, 13, 2, 33.33f, 45f, 40f),
        new(5, 14, 0, 50f, 35f, 35f), new(5, 15, 1, 50f, 50f, 50f),
    ];

    public static bool TryFind(int tower, int ride, out Row row)
    {
        foreach (var r in Rows)
            if (r.Tower == tower && r.Ride == ride) { row = r; return true; }
        row = default;
        return false;
    }

    /// <summary>The first entry marks the ride ridden at once and saves; the share follows after
    /// the delay, and the unlock check a second after that. Later entries only save.</summary>
    public static void Account(Platform.Scenes.Behaviour station, int tower, int ride, bool multiSeat, ref float progressNo, Action updateProgressBar)
    {
        var data = BluecoveData.instance;
        if (TryFind(tower, ride, out var row))
        {
            var slots = data.Rides(tower);
            if (slots[row.Slot] == 0)
            {
                progressNo = row.Share;
                station.CancelScheduled();
                station.Schedule(updateProgressBar, multiSeat ? row.MultiSeatDelay : row.Delay);
                slots[row.Slot] = 1;
            }
        }
        data.SaveData();
    }
}
