namespace Bluecove.Desktop.Tests.Fixtures;

/// <summary>A test that opens the real window: where there is no display it is reported as
/// skipped, with the reason, rather than passing without having run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.Problem() is { } problem)
            Skip = $"no display here ({problem}); run the tests inside xvfb-run to include it";
    }
}
