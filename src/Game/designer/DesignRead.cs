namespace Bluecove.Game.Designer;

/// <summary>A design read from a file, or the one sentence that says why it could not be.</summary>
public readonly record struct DesignRead(SlideDesign? Design, string Error)
{
    public bool Ok => Design is not null;
    public static DesignRead Fail(string error) => new(null, error);
}
