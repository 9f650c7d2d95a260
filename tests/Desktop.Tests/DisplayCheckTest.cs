/*
 * Checks which problem is named for each mix of display variables: an empty value counts as unset,
 * and an X display is enough with or without Wayland.
 */
namespace Bluecove.Desktop.Tests;

public class DisplayCheckTest
{
    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplay)]
    [InlineData("", "", DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", DisplayCheck.WaylandOnly)]
    [InlineData(":0", null, null)]
    [InlineData(":99", "wayland-0", null)]
    public void NamesWhatTheEnvironmentLacks(string? display, string? wayland, string? expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.FromEnvironment(Env));
    }
}
