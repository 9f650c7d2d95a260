namespace Bluecove.Platform.Animation;

/// <summary>What a named animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    Float,
    Integer,
    Bool,
    /// <summary>A bool that stays set until a state of the controller consumes it.</summary>
    Trigger,
}
