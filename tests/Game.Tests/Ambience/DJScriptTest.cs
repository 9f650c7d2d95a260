/*
 * Checks how DJScript keeps music going from its list of songs: one song repeats, several take
 * turns without overlapping, and an empty list is harmless. Booth builds a small scene with silent
 * generated clips, so playback is judged by IsPlaying and PlayCount alone. The last test loads the
 * real park instead and looks at the list it fills and at the stored music setting.
 */
using Bluecove.Game.Ambience;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Ambience;

public class DJScriptTest
{
    static (GameFixture, DJScript) Booth(int songs, float seconds = 1f)
    {
        var f = new GameFixture();
        // The callback given to Register assigns dj, so it is set only once LoadScene has run the
        // builder.
        DJScript? dj = null;
        f.Game.Engine.Scenes.Register("Booth", _ =>
        {
            dj = new SceneObject("DJ").AddComponent<DJScript>();
            for (int i = 0; i < songs; i++)
                dj.Songs.Add(new SceneObject($"Song{i}", dj.Owner).AddComponent(new SoundSource { Clip = SoundClip.Generate($"s{i}", seconds, _ => 0f) }));
        });
        f.Game.LoadScene("Booth");
        return (f, dj!);
    }

    [Fact]
    public void OneSong_RestartsEachTimeItEnds()
    {
        var (f, dj) = Booth(1);
        using (f)
        {
            f.Game.Step();
            Assert.True(dj.Songs[0].IsPlaying);
            Assert.Equal(1, dj.Songs[0].PlayCount);
            // The one-second song starts at about 0, 1, 2 and 3 seconds, which makes four plays;
            // the extra 0.05 s lets the last restart happen.
            f.Game.RunFor(3.05f);
            Assert.Equal(4, dj.Songs[0].PlayCount);
            Assert.True(dj.Songs[0].IsPlaying);
        }
    }

    [Fact]
    public void SeveralSongs_OnlyOnePlaysAtATime_AndEachComesUp()
    {
        var (f, dj) = Booth(3, 0.5f);
        using (f)
        {
            for (int i = 0; i < 60 * 20; i++)
            {
                f.Game.Step();
                int playing = dj.Songs.Count(s => s.IsPlaying);
                // At most one, not exactly one, so a silent frame between two songs is allowed.
                Assert.True(playing <= 1);
            }
            Assert.All(dj.Songs, s => Assert.True(s.PlayCount > 0));
        }
    }

    [Fact]
    public void NoSongs_DoNothing()
    {
        var (f, dj) = Booth(0);
        using (f)
        {
            f.Game.RunFor(1f);
            Assert.Equal(0, dj.a);
        }
    }

    [Fact]
    public void InThePark_TheSongsFollowTheMusicSetting_AndThereAreAtLeastThree()
    {
        using var f = new GameFixture();
        f.Game.Prefs.SetString("Music", "false");
        f.Game.LoadScene("GamePlay");
        f.Game.Step();
        var dj = f.Game.Scene.FindComponent<DJScript>()!;
        var bg = Bluecove.Game.Park.GameManager.instance.BG;
        Assert.True(dj.Songs.Count >= 3);
        Assert.Contains(bg, dj.Songs);
        Assert.All(dj.Songs, s => Assert.True(s.Mute));
        Assert.Equal(1, dj.Songs.Count(s => s.IsPlaying));

        // The scene is loaded again after the change, so this covers the setting as a fresh park
        // takes it up, not a switch during play.
        f.Game.Prefs.SetString("Music", "true");
        f.Game.LoadScene("GamePlay");
        f.Game.Step();
        dj = f.Game.Scene.FindComponent<DJScript>()!;
        Assert.All(dj.Songs, s => Assert.False(s.Mute));
        // the park's song ends and another (or the same) begins at once
        f.Game.RunFor(bg.Clip!.Length + 0.1f);
        Assert.Equal(1, dj.Songs.Count(s => s.IsPlaying));
    }
}
