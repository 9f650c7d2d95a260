namespace Bluecove.Platform.Animation;

/// <summary>One named parameter of an animator. Every kind keeps its value as a float (bools and
/// triggers as 0 or 1, integers exactly up to 2^24, far beyond any animation counter); the
/// velocity belongs to damped float writes.</summary>
internal struct AnimatorParameter
{
    public string Name;
    public AnimatorParameterKind Kind;
    public float Value;
    public float DampVelocity;
}
