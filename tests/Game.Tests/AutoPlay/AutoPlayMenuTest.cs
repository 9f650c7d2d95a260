/*
 * Runs the autoplayer against a small hand-built menu and checks that it finds its way by the
 * names of the controls. Build registers as the MainMenu scene and keeps its state in the fields
 * of this class: the typed name, the character shown, the one in use, and whether play was
 * pressed. Each control reveals or hides others, so the autoplayer must act in order: name, OK,
 * play, character, then the final play button.
 */
using Bluecove.Game.AutoPlay;
using Bluecove.Game.Content;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.AutoPlay;

/// <summary>The front end as it is being reworked: a name entry on the first launch, then a
/// character stage with arrows, a select control and a play control. A small stand-in with
/// those controls shows that the autoplayer finds its way through them by their names.</summary>
public sealed class AutoPlayMenuTest : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bluecove-menu-" + Guid.NewGuid().ToString("N"));
    readonly Engine engine;

    string? storedName;
    /// <summary>
    /// Starting on the third character means that Previous has to be pressed twice to reach the
    /// first, and that Select has something to change.
    /// </summary>
    int viewed = 2, inUse = 2;
    bool letsPlay;

    public AutoPlayMenuTest()
    {
        engine = new Engine(folder, 1);
        engine.Scenes.Register("MainMenu", Build);
    }

    public void Dispose()
    {
        // The engine goes first, so that it is finished with the folder before the folder is
        // deleted. A folder that was never created is no error.
        engine.Dispose();
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    void Build(Scene scene)
    {
        var canvas = Ui.Canvas("MenuCanvas", 0);
        var namePage = Ui.Group(canvas, "EnterNameMenu");
        var field = new SceneObject("Name", namePage);
        Ui.Place(field, Ui.Center, 0, -60, 400, 70);
        var input = field.AddComponent<TextInput>();
        // Declared ahead because the handlers below use them before they are assigned; no handler
        // runs until Build has finished.
        SceneObject play = null!, stage = null!, previous = null!, select = null!;
        Ui.Button(namePage, "OkButton", "OK", Ui.Center, 0, 40, 200, 70, () =>
        {
            // A blank name leaves the page open, so play can't appear until something has been
            // typed.
            if (string.IsNullOrWhiteSpace(input.Text)) return;
            storedName = input.Text;
            namePage.SetActive(false);
            play.SetActive(true);
        });
        play = Ui.Button(canvas, "PlayButton", "PLAY", Ui.Bottom, 0, -90, 320, 96, () =>
        {
            play.SetActive(false);
            stage.SetActive(true);
        }).Owner;
        play.SetActive(false);

        stage = Ui.Group(canvas, "CharacterSelectionMenu");
        // Previous disappears at character 0, and Select shows only while the viewed character
        // isn't the one in use. From 2, one step back gives 1 and Select appears; choosing 0 hides
        // both.
        void Refresh()
        {
            previous.SetActive(viewed > 0);
            select.SetActive(viewed != inUse);
        }
        previous = Ui.Button(stage, "Previous", "<", Ui.Left, 40, 0, 100, 100, () => { viewed--; Refresh(); }).Owner;
        Ui.Button(stage, "next", ">", Ui.Right, -40, 0, 100, 100, () => { viewed++; Refresh(); });
        select = Ui.Button(stage, "SelectB", "Select", Ui.Bottom, -200, -90, 260, 90, () => { inUse = viewed; Refresh(); }).Owner;
        Ui.Button(stage, "LetsPlay", "Let's play", Ui.Bottom, 200, -90, 260, 90, () => letsPlay = true);
        // Needs both buttons assigned, so it comes after the whole stage is built.
        Refresh();
        stage.SetActive(false);
    }

    [Fact]
    public void OnAFirstLaunch_ItTypesAName_ThenPicksTheFirstCharacter_AndPlays()
    {
        engine.LoadSceneNow("MainMenu");
        var player = new AutoPlayer(engine);
        // Thirty seconds of frames at most, so an autoplayer that gets stuck ends in failed
        // checks.
        for (int i = 0; i < 60 * 30 && !letsPlay; i++)
        {
            player.Tick();
            engine.Frame(1f / 60f);
        }
        Assert.Equal(AutoPlayer.PlayerName, storedName);
        Assert.Equal(0, viewed);
        Assert.Equal(0, inUse);
        Assert.True(letsPlay);
        // The last button only sets a flag and loads no scene, so the autoplayer still counts
        // itself in the menu.
        Assert.Equal(AutoPlayStep.MainMenu, player.Step);
    }
}
