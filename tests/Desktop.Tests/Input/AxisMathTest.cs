using System.Numerics;
using Bluecove.Desktop.Input;

namespace Bluecove.Desktop.Tests.Input;

public class AxisMathTest
{
    public static TheoryData<bool, bool, bool, bool, float, float, float, float> Cases => new()
    {
        // left, right, up, down, stick x, stick y, expected x, expected y
        { false, false, true, false, 0f, 0f, 0f, 1f },
        { true, false, false, true, 0f, 0f, -0.70710677f, -0.70710677f },   // diagonal is not faster
        { true, true, false, false, 0f, 0f, 0f, 0f },                       // opposite keys cancel
        { false, true, false, false, -1f, 0f, 1f, 0f },                     // keys win over the stick
        { false, false, false, false, 0.15f, -0.1f, 0f, 0f },               // a resting stick reads zero
        { false, false, false, false, 0f, 0.6f, 0f, 0.5f },                 // rescaled past the dead zone
        { false, false, false, false, 0f, -1f, 0f, -1f },
        { false, false, false, false, 1f, 1f, 0.70710677f, 0.70710677f },   // a square gate's corner
        { false, false, false, false, float.NaN, 1f, 0f, 0f },              // a broken reading is ignored
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeysAndStickGiveTheWalkingAxes(bool left, bool right, bool up, bool down, float sx, float sy, float ex, float ey)
    {
        var v = AxisMath.Move(left, right, up, down, new Vector2(sx, sy));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }
}
