namespace Bluecove.Game.Content.Figures;

public enum HairStyle
{
    Short,
    Long,
    Ponytail,
    Bun,
    Bald,
    /// <summary>A peaked cap in the hair colour over short hair.</summary>
    Cap,
    /// <summary>A full round mass of curls.</summary>
    Curly,
    /// <summary>Straight hair cut level with the jaw, with a fringe.</summary>
    Bob,
}
