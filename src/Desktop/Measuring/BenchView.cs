using System.Numerics;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using PlatformCamera = Bluecove.Platform.Rendering.Camera;

namespace Bluecove.Desktop.Measuring;

/// <summary>One fixed view of the park to measure: where the camera stands and looks, and
/// what is opened up for it (a tower's deck with its queue) and closed again after.</summary>
/// <param name="Position">Null keeps the player's own camera.</param>
public sealed record BenchView(string Name, Vector3? Position, Vector3 Forward, Vector3 Up, Action? Enter = null, Action? Leave = null)
{
    /// <summary>Shows this view through a camera of its own, above every camera of the park's and
    /// with the player's lens, made the first time (pass back what this returns); a view
    /// without a position turns it off, so the park's own camera shows.</summary>
    public PlatformCamera Show(Scene park, PlatformCamera? camera, string cameraName)
    {
        if (camera is null)
        {
            var main = PlatformCamera.Main(park);
            camera = new SceneObject(cameraName, park).AddComponent(new PlatformCamera
            {
                Depth = 100f,
                FieldOfView = main?.FieldOfView ?? 58f,
                Near = main?.Near ?? 0.1f,
                Far = main?.Far ?? 420f,
            });
        }
        camera.Enabled = Position is not null;
        if (Position is { } at)
            camera.Owner.SetPositionAndRotation(at, MathUtil.LookRotation(Forward, Up));
        return camera;
    }
}
