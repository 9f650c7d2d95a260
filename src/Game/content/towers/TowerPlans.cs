using Bluecove.Game.Content.Rides;
using Bluecove.Game.Rides;
using Bluecove.Platform.Rendering;

namespace Bluecove.Game.Content.Towers;

/// <summary>Which rides hang on which tower: their kind (body slides, single tubes, the dark
/// tunnel, the drop, and tubes for two, three and five), their global number and their shape.</summary>
public static class TowerPlans
{
    // the inside is a paler shade of the outside, so a rider sees the slide's own colour all round
    static Rgba Pale(uint outside, float white) => Rgba.Lerp(Rgba.FromHex(outside), Rgba.White, white);
    // a closed tube's inside gets less light than an open channel's, so it is painted paler still
    static SlideStyle Tube(uint outside, uint stripe) => new() { Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Pale(outside, 0.72f), LightBands = true };
    static SlideStyle Open(uint outside, uint stripe) => new() { Shape = SlideShape.HalfPipe, Radius = 1.1f, Sides = SlideStyle.OpenChannelSides, Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Pale(outside, 0.55f) };
    /// <summary>The dark rides keep their dark inside, lit by rings of coloured light.</summary>
    static SlideStyle Tunnel(uint outside, uint stripe) => new() { Outside = Rgba.FromHex(outside), Stripe = Rgba.FromHex(stripe), Inside = Rgba.FromHex(outside), Glow = true };

    public static SlideRide.Plan[] For(int tower) => tower switch
    {
        1 =>
        [
            new(RidePlayerType.SliderPlayer, 1, Spiral: false, Turn: 4f, Open(0x2B6CE0, 0x1CC8C0)),
            new(RidePlayerType.SingleTube, 2, Spiral: false, Turn: 2f, Tube(0xFF7A1A, 0xFFC23D)),
            new(RidePlayerType.LightAndOnionPlayer, 3, Spiral: true, Turn: -1f, Tunnel(0x3C1F6E, 0xB15CFF)),
            new(RidePlayerType.TwoPlayerTube, 4, Spiral: false, Turn: -6f, Tube(0x2EC4B6, 0xFFFFFF)),
        ],
        2 =>
        [
            new(RidePlayerType.SingleTube, 5, Spiral: true, Turn: -1f, Tube(0x8AC926, 0xFFFFFF)),
            new(RidePlayerType.PowerDropPlayer, 6, Spiral: false, Turn: 0f, Open(0xFF595E, 0xFFCA3A)),
            new(RidePlayerType.LightAndOnionPlayer, 7, Spiral: true, Turn: 1f, Tunnel(0x22223B, 0x4CC9F0)),
            new(RidePlayerType.ThreePlayerTube, 8, Spiral: false, Turn: -4f, Tube(0xF72585, 0xFFD6FF)),
        ],
        3 =>
        [
            new(RidePlayerType.SliderPlayer, 9, Spiral: true, Turn: 1f, Tube(0xFFBE0B, 0xFB5607)),
            new(RidePlayerType.FivePlayerTube, 10, Spiral: false, Turn: 6f, Open(0x3A86FF, 0x8338EC)),
        ],
        4 =>
        [
            new(RidePlayerType.LightAndOnionPlayer, 11, Spiral: true, Turn: -1f, Tunnel(0x14213D, 0xFCA311)),
            new(RidePlayerType.SliderPlayer, 12, Spiral: false, Turn: -5f, Tube(0x06D6A0, 0xFFFFFF)),
            new(RidePlayerType.TwoPlayerTube, 13, Spiral: true, Turn: 1f, Tube(0xEF476F, 0xFFD166)),
        ],
        5 =>
        [
            new(RidePlayerType.SliderPlayer, 14, Spiral: false, Turn: 4f, Open(0x7209B7, 0x4CC9F0)),
            new(RidePlayerType.FivePlayerTube, 15, Spiral: true, Turn: -1f, Tube(0xFF9F1C, 0x2EC4B6)),
        ],
        // tower 6's two rides count toward nothing: no row of the ride table names them
        6 =>
        [
            new(RidePlayerType.SliderPlayer, 16, Spiral: true, Turn: 1f, Tube(0xE63946, 0xF1FAEE)),
            new(RidePlayerType.ThreePlayerTube, 17, Spiral: false, Turn: -6f, Tube(0x457B9D, 0xA8DADC)),
        ],
        _ => [],
    };
}
