using System.Numerics;
using Bluecove.Game.Hosting;
using Bluecove.Game.Park;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Tests.Fixtures;

/// <summary>The real park with a ticket already held, so the chosen character stands inside
/// the gate and the walking controls are live from the first frame.</summary>
public sealed class ParkFixture : IDisposable
{
    readonly GameFixture inner;

    public HeadlessGame Game => inner.Game;
    public GameManager Manager => GameManager.instance;
    public SceneObject Player => Manager.Player!;

    public ParkFixture(int character = 0, int seed = 1)
    {
        inner = new GameFixture(seed);
        Game.Prefs.SetInt("Ticket", 1);
        Game.Prefs.SetInt("Money", 500);
        Game.Prefs.SetInt("CurrentCharacter", character);
        Game.LoadScene("GamePlay");
        Game.Step(30);   // land on the ground and settle
    }

    /// <summary>Puts the player somewhere and lets physics pick it up there.</summary>
    public void Teleport(Vector3 at, float yawDegrees = 0f)
    {
        Player.SetPositionAndRotation(at, Platform.Runtime.MathUtil.FromEulerDegrees(0, yawDegrees, 0));
        Manager.FreeLook!.Owner.Position = at;
        Game.Step(10);
    }

    public void Dispose() => inner.Dispose();
}
