using System.Numerics;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.People;

/// <summary>Keeps the visitors of a group active only within 80 m of its object (the player).</summary>
public sealed class PlayerOnOff : Behaviour
{
    public SceneObject? Peoples;
    public const float Radius = 80f;

    protected override void LateUpdate()
    {
        if (Peoples is null) return;
        var at = Owner.Position;
        for (int i = 0; i < Peoples.ChildCount; i++)
        {
            var child = Peoples.GetChild(i);
            child.SetActive(Vector3.Distance(at, child.Position) < Radius);
        }
    }
}
