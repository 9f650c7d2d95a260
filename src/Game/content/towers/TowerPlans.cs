using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Towers;

/// <summary>Which rides hang on which tower: their kind, their global number and their shape.</summary>
public static class TowerPlans
{
    static SlideStyle Tube(uint outside, uint stripe) => new() { Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe) };
    static SlideStyle Open(uint outside, uint stripe) => new() { Shape = SlideShape.HalfPipe, Radius = 1.1f, Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Rgba.FromHex(0xE8F7FF) };

    public static SlideRide.Plan[] For(int tower) => tower switch
    {
        1 =>
        [
            new(RidePlayerType.SliderPlayer, 1, Spiral: false, Turn: 4f, Open(0x2B6CE0, 0x1CC8C0)),
            new(RidePlayerType.SingleTube, 2, Spiral: true, Turn: 1f, Tube(0xFF7A1A, 0xFFC23D)),
            new(RidePlayerType.LightAndOnionPlayer, 3, Spiral: true, Turn: -1f, Tube(0x3C1F6E, 0xB15CFF)),
            new(RidePlayerType.SliderPlayer, 4, Spiral: false, Turn: -6f, Tube(0x2EC4B6, 0xFFFFFF)),
        ],
        _ => [],
    };
}
