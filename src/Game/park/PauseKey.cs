using Bluecove.Platform.Input;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Park;

/// <summary>Esc pauses and resumes the park, as the pause and resume buttons do.</summary>
public sealed class PauseKey : Behaviour
{
    public Button PauseButton = null!;
    public Button ResumeButton = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (ResumeButton.CanClick) ResumeButton.Click();
        else if (PauseButton.CanClick) PauseButton.Click();
    }
}
