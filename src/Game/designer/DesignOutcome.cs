namespace Bluecove.Game.Designer;

/// <summary>How a store operation went, in a sentence for the player, and the name of the
/// design it ended with (a copy's or an import's new name).</summary>
public readonly record struct DesignOutcome(bool Ok, string Message, string Name = "")
{
    public static DesignOutcome Done(string message, string name) => new(true, message, name);
    public static DesignOutcome Fail(string message) => new(false, message);
}
