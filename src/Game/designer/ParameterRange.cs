namespace Bluecove.Game.Designer;

/// <summary>How far one setting of a piece may go.</summary>
public readonly record struct ParameterRange(PieceParameter Parameter, float Min, float Max)
{
    public bool Holds(float value) => float.IsFinite(value) && value >= Min && value <= Max;
    public float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Min;
}
