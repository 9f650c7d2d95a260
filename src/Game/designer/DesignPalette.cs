namespace Bluecove.Game.Designer;

/// <summary>The colour schemes a designed slide can wear: outside, stripe and inside, as RGB.</summary>
public static class DesignPalette
{
    public static readonly (uint Outside, uint Stripe, uint Inside)[] Schemes =
    [
        (0xFF7A1A, 0xFFC23D, 0xFFE2B8),
        (0x2B6CE0, 0x1CC8C0, 0xE8F7FF),
        (0x8AC926, 0xFFFFFF, 0xF1FFE0),
        (0xF72585, 0xFFD6FF, 0xFFEAF6),
        (0x7209B7, 0x4CC9F0, 0xEDE3FF),
        (0xE63946, 0xF1FAEE, 0xFFE8E8),
    ];
}
