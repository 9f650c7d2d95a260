namespace Bluecove.Game.Content.Figures;

/// <summary>How a look counts for the rides' cheers and rider kinds.</summary>
public enum FigureGender
{
    Neither,
    Male,
    Female,
}
