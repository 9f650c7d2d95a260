using System.Collections.Immutable;

namespace Bluecove.Game.Designer;

/// <summary>A player's slide: where it leaves the designer tower's deck and the pieces it is
/// laid from, in order. A design never changes; every edit makes a new one, which is what
/// makes undo and redo cheap and exact.</summary>
public sealed record SlideDesign
{
    public const string DefaultName = "My slide";
    /// <summary>The slide's colours, one of <see cref="DesignPalette"/>'s.</summary>
    public int Colour { get; init; }
    public string Name { get; init; } = DefaultName;
    /// <summary>Which way the slide leaves the deck, degrees round from the lift's side
    /// (0 is over the lift, 180 straight out of the back of the deck).</summary>
    public float Heading { get; init; } = 180f;
    /// <summary>What the slide is where no tunnel, half-pipe or tube piece says otherwise.</summary>
    public CrossSection Section { get; init; } = CrossSection.Tube;
    public ImmutableArray<Piece> Pieces { get; init; } = ImmutableArray<Piece>.Empty;

    public static SlideDesign Empty(string name = DefaultName) => new() { Name = name };

    public SlideDesign WithPieces(IEnumerable<Piece> pieces) => this with { Pieces = [.. pieces] };

    public bool Equals(SlideDesign? other) =>
        other is not null && Name == other.Name && Colour == other.Colour && Heading.Equals(other.Heading)
        && Section == other.Section && Pieces.AsSpan().SequenceEqual(other.Pieces.AsSpan());

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(Name);
        h.Add(Heading);
        foreach (var p in Pieces) h.Add(p);
        return h.ToHashCode();
    }
}
