namespace Bluecove.Desktop.Tests.Fixtures;

/// <summary>A test that opens the real window: where there is no display it is reported as
/// skipped, with the reason, rather than passing without having run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Asked once for the whole run. A virtual display that is still coming up (or
    /// busy with many clients) can refuse a first connection, so a refusal is asked again a few
    /// times before the window tests are skipped.</summary>
    static readonly Lazy<string?> problem = new(() =>
    {
        string? p = DisplayCheck.Problem();
        for (int i = 0; i < 10 && p is not null && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }; i++)
        {
            Thread.Sleep(300);
            p = DisplayCheck.Problem();
        }
        return p;
    });

    public WindowFactAttribute()
    {
        if (problem.Value is { } p)
            Skip = $"no display here ({p}); run the tests inside xvfb-run to include it";
    }
}
