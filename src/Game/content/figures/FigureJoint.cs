namespace Bluecove.Game.Content.Figures;

/// <summary>The posable parts of a figure, parents before children. Left is the figure's own
/// left (−x when it faces +z).</summary>
public enum FigureJoint
{
    Hips,
    Torso,
    Head,
    UpperArmL,
    LowerArmL,
    UpperArmR,
    LowerArmR,
    UpperLegL,
    LowerLegL,
    FootL,
    UpperLegR,
    LowerLegR,
    FootR,
}
