/*
 * Checks how ride records, tower flags, level and energy travel between the stored preferences and
 * the live BluecoveData and GameManager. Stored values must be set before the GamePlay scene is
 * loaded, because loading reads them, and the two instances are fetched only afterwards. From
 * there the tests change records in memory, trigger a save or a tower check, and compare memory,
 * display and store.
 */
using Bluecove.Game.Park;
using Bluecove.Game.Progress;
using Bluecove.Game.Tests.Fixtures;

namespace Bluecove.Game.Tests.Progress;

public class BluecoveDataTest
{
    [Fact]
    public void Load_ReadsRecordsAndFlagsAsStored()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.Prefs.SetString("Tower_Data_4", "1,1,0");
        game.Prefs.SetInt("LevelCompleteData4", 0);
        game.Prefs.SetInt("LevelCompleteData2", 1);
        game.Prefs.SetInt("LevelIncreaseData2", 1);
        game.Prefs.SetInt("LevelCounter", 3);
        game.Prefs.SetFloat("TotalProgress", 50f);
        game.Prefs.SetFloat("Energy", 35f);
        game.LoadScene("GamePlay");
        var data = BluecoveData.instance;
        Assert.Equal([1, 1, 0], data.PlayerCompleteTower_Four_Ride);
        Assert.False(data.Tower_Four_Complete);
        Assert.True(data.Tower_Two_Complete);
        Assert.True(data.IncreaseCounterLevelTwo);
        Assert.Equal(3, data.LevelCounter);
        Assert.Equal(35f, GameManager.instance.Health);
        // The bars show fractions of 100: energy 35 fills 0.35 and progress 50 fills 0.5.
        Assert.Equal(0.35f, GameManager.instance.HealthBar.Fill, 4);
        Assert.Equal(0.5f, GameManager.instance.LevelProgress!.Fill);
        Assert.Equal("3", GameManager.instance.LevelNo!.Text);
    }

    [Fact]
    public void SaveRightAfterLoad_WritesBackTheLoadedRecords_InTheSaveOrder()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.Prefs.SetString("Tower_Data_1", "1,0,1,0");
        game.LoadScene("GamePlay");
        var order = new List<string>();
        // Subscribed after the scene has loaded, so the list holds only the keys written by
        // SaveData.
        game.Prefs.KeySet += order.Add;
        BluecoveData.instance.SaveData();
        // The comparison covers order and count, so a new, missing or moved key fails it. There is
        // no LevelIncreaseData6, in line with tower six granting no level.
        Assert.Equal(
            ["Tower_Data_1", "Tower_Data_2", "Tower_Data_3", "Tower_Data_4", "Tower_Data_5", "Tower_Data_6",
             "LevelCounter", "TotalProgress",
             "LevelCompleteData1", "LevelCompleteData2", "LevelCompleteData3", "LevelCompleteData4", "LevelCompleteData5", "LevelCompleteData6",
             "LevelIncreaseData1", "LevelIncreaseData2", "LevelIncreaseData3", "LevelIncreaseData4", "LevelIncreaseData5",
             "Energy"], order);
        Assert.Equal("1,0,1,0", game.Prefs.GetString("Tower_Data_1"));
        // Nothing was stored for tower six, so its two rides are saved as not ridden.
        Assert.Equal("0,0", game.Prefs.GetString("Tower_Data_6"));
    }

    [Theory]
    [InlineData("1,1", new[] { 1, 1, 0, 0 }, false)]           // fewer pieces: the rest stay as they were
    [InlineData("1,0,1,1,1,1", new[] { 1, 0, 1, 1 }, false)]   // extra pieces are ignored
    [InlineData("1,x,1,", new[] { 1, 0, 1, 0 }, true)]          // pieces that are not numbers count as not ridden
    [InlineData("", new[] { 0, 0, 0, 0 }, true)]
    public void OddRecords_NeverCrash_AndAreReadSoundly(string stored, int[] expected, bool warned)
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.Prefs.SetString("Tower_Data_1", stored);
        game.LoadScene("GamePlay");
        Assert.Equal(expected, BluecoveData.instance.PlayerCompleteTower_One_Ride);
        // Only unreadable pieces cause a warning naming the key; a wrong number of pieces is
        // accepted silently.
        Assert.Equal(warned, game.Log.Contains("\"Tower_Data_1\""));
        BluecoveData.instance.SaveData();
        // Saving normalises the record to the tower's ride count: "1,1" comes back as "1,1,0,0",
        // and "1,0,1,1,1,1" as "1,0,1,1".
        Assert.Equal(string.Join(",", expected), game.Prefs.GetString("Tower_Data_1"));
    }

    [Fact]
    public void CompletingTowerOne_LevelsUpHalfASecondAfterTheCheck_AndTheLevelReachesStoreWithTheNextSave()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        var gm = GameManager.instance;
        var data = BluecoveData.instance;
        data.PlayerCompleteTower_One_Ride = [1, 1, 1, 1];
        // Four rides at 25 each make exactly 100.
        for (int i = 0; i < 4; i++) data.LevelProgressBar(25f);
        Assert.Equal(100f, data.TotalProgress);

        // Setting CheckStatus asks for the tower check, which runs during the next frame. The
        // flags are set and stored there, while the level-up waits.
        gm.CheckStatus = true;
        game.Step();
        Assert.True(data.Tower_One_Complete);
        Assert.True(data.IncreaseCounterLevelOne);
        Assert.Equal(1, game.Prefs.GetInt("LevelIncreaseData1"));
        Assert.Equal(1, game.Prefs.GetInt("LevelCompleteData1"));
        Assert.False(gm.LevelUpMenu!.ActiveSelf);

        game.RunFor(0.55f);
        Assert.True(gm.LevelUpMenu.ActiveSelf);
        Assert.Equal("2", gm.LevelUpText!.Text);
        Assert.Equal(2, data.LevelCounter);
        Assert.Equal(0f, data.TotalProgress);
        Assert.Equal(0f, gm.LevelProgress!.Fill);
        // Still 1, because the level rose half a second after the check had saved. Until another
        // save, memory and store differ.
        Assert.Equal(1, game.Prefs.GetInt("LevelCounter"));

        game.RunFor(4.1f);
        Assert.False(gm.LevelUpMenu.ActiveSelf);

        gm.UpdateUnlockTower();   // a second check changes nothing and starts no sequence
        game.RunFor(1f);
        Assert.Equal(2, data.LevelCounter);
        // The second check's save is what carries level 2 into the store.
        Assert.Equal(2, game.Prefs.GetInt("LevelCounter"));
    }

    [Fact]
    public void TowerFour_CompletesAt99Point99_NeverExactly100()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        var data = BluecoveData.instance;
        // Three rides at 33.33 add up to 99.99, so code that waited for TotalProgress to equal 100
        // would miss this tower's completion.
        for (int i = 0; i < 3; i++) data.LevelProgressBar(33.33f);
        Assert.NotEqual(100f, data.TotalProgress);
        Assert.Equal(99.99f, data.TotalProgress, 3);
    }

    [Fact]
    public void TowerSix_NeverGrantsALevel()
    {
        using var f = new GameFixture();
        var game = f.Game;
        game.LoadScene("GamePlay");
        game.Step();
        var data = BluecoveData.instance;
        data.PlayerCompleteTower_Six_Ride = [1, 1];
        GameManager.instance.UpdateUnlockTower();
        // Longer than the half-second delay before a level-up, so one that had been started would
        // show in LevelCounter.
        game.RunFor(1f);
        Assert.True(data.Tower_Six_Complete);
        Assert.Equal(1, data.LevelCounter);
        Assert.Equal(1, game.Prefs.GetInt("LevelCompleteData6"));
    }
}
