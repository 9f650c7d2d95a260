using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Ambience;

/// <summary>The park's photo control: the photo camera takes the pose and lens of the camera
/// that draws the screen, and <see cref="TexConvert"/> captures it. Its object starts switched
/// off, so the first press gives it its first frame (where it captures by itself); later presses
/// call <see cref="TexConvert.Capture"/>. A notice names the file for a few seconds.</summary>
public sealed class PhotoButton : Behaviour
{
    public TexConvert? Photo;
    public SceneObject? Notice;
    public TextLabel? NoticeText;

    protected override void Awake()
    {
        if (Photo is not null) Photo.Captured += ShowNotice;
    }

    public void TakePhoto()
    {
        if (Photo?.cam is not { } cam) return;
        if (Camera.Drawing(Scene) is { } view && view != cam)
        {
            cam.Owner.SetPositionAndRotation(view.Owner.Position, view.Owner.Rotation);
            cam.FieldOfView = view.FieldOfView;
            cam.Near = view.Near;
            cam.Far = view.Far;
        }
        if (!Photo.Owner.ActiveSelf) Photo.Owner.SetActive(true);
        else Photo.Capture();
    }

    void ShowNotice(string? path)
    {
        if (NoticeText is not null) NoticeText.Text = path is null ? "The photo could not be saved" : $"Photo saved: {Path.GetFileName(path)}";
        Notice?.SetActive(false);
        Notice?.SetActive(true);
    }
}
