using System.Numerics;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Game.People;
using Bluecove.Game.Progress;

namespace Bluecove.Game.Tests.Replay;

/// <summary>What a run looked like, once a simulated second: the scene, the player's position,
/// money, energy and level, and a hash of where every visitor stands. Positions are written
/// bit for bit, so two runs agree only if they did exactly the same thing.</summary>
public sealed class ReplayTrace
{
    readonly List<string> lines = new();
    readonly List<AIScript> visitors = new();
    int frames;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Call after every frame.</summary>
    public void AfterFrame(HeadlessGame game)
    {
        if (++frames % 60 != 0) return;
        var scene = game.Engine.ActiveScene;
        if (scene is null) { lines.Add($"{frames}: no scene"); return; }
        string line = $"{frames}: {scene.Name} t={game.Engine.Clock.Time:R}";
        if (scene.Name == "GamePlay" && GameManager.Registered is { } gm)
        {
            var at = gm.Player?.Position ?? new Vector3(float.NaN);
            int level = BluecoveData.Registered?.LevelCounter ?? 0;
            line += $" player {Bits(at)} money {gm.TotalMoney} energy {gm.Health:R} level {level} visitors {VisitorHash(scene):X16}";
        }
        else line += $" money {game.Prefs.GetInt("Money")}";
        lines.Add(line);
    }

    ulong VisitorHash(Bluecove.Platform.Scenes.Scene scene)
    {
        visitors.Clear();
        scene.FindComponents(visitors);
        ulong h = 14695981039346656037UL;
        foreach (var v in visitors)
        {
            var p = v.Owner.Position;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.Z)) * 1099511628211UL;
        }
        return h ^ (ulong)visitors.Count;
    }

    static string Bits(Vector3 v) =>
        $"({BitConverter.SingleToUInt32Bits(v.X):X8},{BitConverter.SingleToUInt32Bits(v.Y):X8},{BitConverter.SingleToUInt32Bits(v.Z):X8})";

    /// <summary>Null when both runs agree; otherwise the first second where they part.</summary>
    public static string? FirstDifference(ReplayTrace a, ReplayTrace b)
    {
        int n = Math.Min(a.lines.Count, b.lines.Count);
        for (int i = 0; i < n; i++)
            if (a.lines[i] != b.lines[i])
                return $"second {i + 1} differs:\n  first:  {a.lines[i]}\n  second: {b.lines[i]}";
        return a.lines.Count == b.lines.Count ? null : $"one run lasted {a.lines.Count} s, the other {b.lines.Count} s";
    }
}
