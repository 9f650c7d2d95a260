namespace Bluecove.Platform.Ads;

/// <summary>What a load asks the network for. The game asks for nothing in particular: no
/// keywords, no targeting.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; } = Array.Empty<string>();

    AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
