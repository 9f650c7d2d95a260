/*
 * Loads the park without visiting the front end and checks that it fills in missing preferences
 * itself, while leaving stored ones alone.
 */
using Bluecove.Game.Park;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Park;

/// <summary>The park opened straight away (no front end first) on a fresh save.</summary>
public class ParkOnAFreshSaveTest
{
    [Fact]
    public void WritesTheFrontEndsDefaults_AndShowsTheStartingMoney()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("GamePlay");
        f.Game.Step();
        var prefs = f.Game.Prefs;
        // The defaults are the text "false", not a number or a missing key, in the same form that
        // the park compares when it reads these settings.
        Assert.Equal("false", prefs.GetString("Vibrate"));
        Assert.Equal("false", prefs.GetString("Music"));
        Assert.Equal("false", prefs.GetString("Sound"));
        Assert.Equal(500, prefs.GetInt("Money"));
        Assert.Equal(500, GameManager.instance.TotalMoney);
        Assert.Equal("500", f.Game.Find<Bluecove.Platform.UI.TextLabel>("TotalMoneyText").Text);
    }

    [Fact]
    public void KeepsWhatIsStoredAlready()
    {
        using var f = new GameFixture();
        // A stored 0 is a real balance. It must stay 0 and not become 500, so the default has to
        // depend on whether the key exists, not on its value.
        f.Game.Prefs.SetInt("Money", 0);
        f.Game.Prefs.SetString("Music", "true");
        f.Game.LoadScene("GamePlay");
        f.Game.Step();
        Assert.Equal(0, f.Game.Prefs.GetInt("Money"));
        Assert.Equal("true", f.Game.Prefs.GetString("Music"));
        Assert.False(GameManager.instance.BG!.Mute);
    }
}
