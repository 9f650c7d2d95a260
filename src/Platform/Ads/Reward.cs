namespace Bluecove.Platform.Ads;

/// <summary>What the network says a watched video earned. The game's scripts decide the real
/// reward themselves; this is the network's own figure.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }

    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    internal static readonly Reward Coins = new("coins", 1);
}
