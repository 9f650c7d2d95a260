using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Rides;

/// <summary>How a slide looks and how finely it is cut.</summary>
public sealed record SlideStyle
{
    public SlideShape Shape { get; init; } = SlideShape.Tube;
    /// <summary>Of the tube's or channel's cross-section, in metres.</summary>
    public float Radius { get; init; } = 0.9f;
    /// <summary>Facets round the full circle; a half-pipe uses the share of them its arc covers.</summary>
    public int Sides { get; init; } = 8;
    /// <summary>An open channel's <see cref="Sides"/>: six facets across its arc, so its round
    /// reads round up close where four showed their corners.</summary>
    public const int OpenChannelSides = 11;
    /// <summary>The rider's seat sits this far above the slide's floor.</summary>
    public float Clearance { get; init; } = 0.08f;
    public Rgba Outside { get; init; } = Rgba.FromHex(0xFF7A1A);
    /// <summary>Every other band of the outside; the same as <see cref="Outside"/> for a plain slide.</summary>
    public Rgba Stripe { get; init; } = Rgba.FromHex(0xFFC23D);
    public Rgba Inside { get; init; } = Rgba.FromHex(0xFFE2B8);
    public Rgba Supports { get; init; } = Rgba.FromHex(0xE9EEF2);
    /// <summary>Along the track between two posts; 0 builds none.</summary>
    public float SupportSpacing { get; init; } = 9f;
    /// <summary>The posts stand on this height.</summary>
    public float GroundY { get; init; }
    /// <summary>Length of the bands painted across the inside, in metres.</summary>
    public float BandLength { get; init; } = 3f;
    /// <summary>Every other band of a tube has panels in its roof that glow with daylight inside,
    /// so a rider sees the light flicker past.</summary>
    public bool LightBands { get; init; }
    /// <summary>A dark tunnel: every band starts with a ring of coloured light inside.</summary>
    public bool Glow { get; init; }
    /// <summary>A tube is open over this many metres from its start, where riders sit down in it.</summary>
    public float OpenMouth { get; init; }
    /// <summary>A new ring is cut where the track has turned this far since the last one, in degrees…</summary>
    public float MaxTurnDegrees { get; init; } = 8f;
    /// <summary>…and at least this often on a straight, in metres.</summary>
    public float MaxStep { get; init; } = 6f;
}
