using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Figures;

/// <summary>Everything that makes one person recognisable from across the park.</summary>
/// <param name="Height">standing height in metres, hair included</param>
/// <param name="Build">width of the body relative to an average one (0.8 slim to 1.3 broad)</param>
/// <param name="SwimTrim">second swimwear colour: waistband, bikini bottom, stripes</param>
public sealed record FigureLook(
    string Name,
    FigureGender Gender,
    Rgba Skin,
    Rgba Hair,
    HairStyle HairStyle,
    SwimwearKind Swimwear,
    Rgba SwimColor,
    Rgba SwimTrim,
    float Height = 1.75f,
    float Build = 1f)
{
    public bool IsMale => Gender == FigureGender.Male;
    public bool IsFemale => Gender == FigureGender.Female;
}
