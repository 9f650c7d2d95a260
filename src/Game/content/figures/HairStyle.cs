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
}
