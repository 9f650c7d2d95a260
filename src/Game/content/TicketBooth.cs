using System.Numerics;
using Bluecove.Game.Park;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>The ticket kiosk by the entrance, with the window's zone in front of its counter.</summary>
public static class TicketBooth
{
    static readonly Material walls = new("BoothWalls", Rgba.FromHex(0x3FA7D6));
    static readonly Material roof = new("BoothRoof", Rgba.FromHex(0xFFD166));

    public static SceneObject Build(SceneObject parent)
    {
        var at = ParkLayout.TicketBooth;
        var booth = new SceneObject("TicketBooth", parent);
        var m = new MeshBuilder();
        m.SubMesh(0).Box(at + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3f));
        m.Box(at + new Vector3(-1.6f, 1.05f, 0), new Vector3(0.3f, 0.1f, 2.2f));   // the counter
        m.SubMesh(1).Cylinder(at + new Vector3(0, 2.6f, 0), 2.6f, 0.2f, 1.2f, 8);
        m.Box(at + new Vector3(-1.52f, 2.2f, 0), new Vector3(0.08f, 0.5f, 2.4f));  // the sign board
        ParkScenery.AddStatic(booth, "Kiosk", m.Build("TicketBooth"), walls, roof);
        Solids.Box(booth, at + new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3f));
        Solids.Box(booth, at + new Vector3(-1.6f, 1.05f, 0), new Vector3(0.3f, 0.1f, 2.2f), "Counter");
        // the roof's overhang, where a head meets it
        Solids.Box(booth, at + new Vector3(0, 2.75f, 0), new Vector3(3.6f, 0.3f, 3.6f), "Roof");

        var window = new SceneObject("TicketWindow", booth) { Position = at + new Vector3(-3.2f, 1f, 0) };
        window.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 4f), IsTrigger = true });
        window.AddComponent<TicketWindow>();
        return booth;
    }
}
