using System.Numerics;

namespace Bluecove.Game.Content;

/// <summary>Where the park's places are. The visitor arrives from the east: the road and the
/// car park lie east of the entrance, so the walk into the park heads west (look angle -90).</summary>
public static class ParkLayout
{
    public static readonly Vector3 Plaza = Vector3.Zero;
    public const float PlazaSize = 44f;

    /// <summary>The entrance avenue runs east from the plaza to the gate.</summary>
    public const float GateX = 92f;
    public static readonly Vector3 TicketBooth = new(104f, 0f, -10f);
    public static readonly Vector3 CarPark = new(126f, 0f, 0f);
    /// <summary>The road comes in from the east along this line, straight at the entrance.</summary>
    public const float RoadZ = 3f;
    /// <summary>Where the chosen character stands when the arrival hands over control.</summary>
    public static readonly Vector3 ArrivalSpot = new(112f, 0f, 0f);

    /// <summary>The heading of each tower's first slide (degrees, 0 = +z, 90 = +x).</summary>
    public static readonly float[] SlideYaw = [10f, 100f, 260f, 280f, 100f, 190f];

    public static readonly Vector3 Lagoon = new(0f, 0f, 62f);
    public const float LagoonWidth = 30f, LagoonLength = 20f, LagoonDepth = 1.3f;

    public static readonly Vector3 Cafeteria = new(-58f, 0f, 0f);

    /// <summary>The six towers around the plaza, their heights and colours.</summary>
    public static readonly (Vector3 foot, float height, uint color)[] Towers =
    [
        (new(40f, 0f, 36f), 14f, 0xFF595E),
        (new(52f, 0f, -36f), 18f, 0xFFCA3A),
        (new(-38f, 0f, -48f), 22f, 0x8AC926),
        (new(-74f, 0f, 34f), 24f, 0x1982C4),
        (new(48f, 0f, -96f), 27f, 0x6A4C93),
        (new(-52f, 0f, -98f), 30f, 0xFF924C),
    ];
    public static readonly Vector3 WavePool = new(0f, 0f, -122f);
}
