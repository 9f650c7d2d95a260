using System.Globalization;
using System.Text;

namespace Bluecove.Game.Progress;

/// <summary>The stored text of one tower's rides: one decimal integer per ride, 1 = completed,
/// joined by "," ("1,0,1,0").</summary>
public static class TowerRecord
{
    /// <summary>Ride counts of towers 1 to 6.</summary>
    public static readonly int[] RideCounts = [4, 4, 2, 3, 2, 2];

    public static string Default(int tower) => string.Join(",", Enumerable.Repeat("0", RideCounts[tower - 1]));

    /// <summary>Reads piece k into entry k. A record with fewer pieces leaves the remaining entries
    /// as they were; extra pieces are ignored. A piece that is not an integer leaves its entry as
    /// it was, so a damaged record never raises an exception and never grants a ride; the number
    /// of such pieces is returned so the caller can report the record.</summary>
    public static int Read(string record, int[] into)
    {
        int bad = 0;
        var pieces = record.Split(',');
        for (int k = 0; k < pieces.Length && k < into.Length; k++)
        {
            if (int.TryParse(pieces[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                into[k] = v;
            else
                bad++;
        }
        return bad;
    }

    /// <summary>The first <paramref name="count"/> entries, joined by ",".</summary>
    public static string Write(int[] entries, int count)
    {
        var sb = new StringBuilder(count * 2);
        for (int k = 0; k < count; k++)
        {
            if (k > 0) sb.Append(',');
            sb.Append((k < entries.Length ? entries[k] : 0).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
