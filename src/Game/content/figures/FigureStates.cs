namespace Bluecove.Game.Content.Figures;

/// <summary>The names of a figure's animator states on layer 0.</summary>
public static class FigureStates
{
    /// <summary>Standing, walking or running by "Forward" (or walking while "Walk" is set);
    /// the only state a jump starts from.</summary>
    public const string Grounded = "Grounded";
    /// <summary>"OnGround" is false: legs tucked by the vertical speed "Jump", led by "JumpLeg".</summary>
    public const string Airborne = "Airborne";
    /// <summary>"Crouch" on the ground: knees bent, hips low; creeps along by "Forward".</summary>
    public const string Crouching = "Crouching";
    /// <summary>"InWater": treading water, or front crawl as "Forward" grows.</summary>
    public const string Swimming = "Swimming";
    /// <summary>Any of "Sit", "Sit1" … "Sit6": seated on a ride vehicle, still.</summary>
    public const string Sitting = "Sitting";
    /// <summary>The trigger "WaterExit": a climb out over the pool's edge, once, then whatever
    /// the parameters call for.</summary>
    public const string ClimbingOut = "ClimbingOut";
}
