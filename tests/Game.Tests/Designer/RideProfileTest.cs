/*
 * Checks the simulated ride down a designed slide: speed, banking, g-forces and the summary
 * figures. The tests put a design through SlideAnalysis.Of and read its Path, Ride and Figures,
 * where Ride.Speed, Ride.Up and Ride.DownG share their index with Path.Samples. Speed limits come
 * from energy, v² = v0² + 2·g·fallen, so they move with PushSpeed and Gravity when those are
 * tuned.
 */
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public class RideProfileTest
{
    static SlideAnalysis Of(params Piece[] pieces) => SlideAnalysis.Of(new SlideDesign { Heading = 180f }.WithPieces(pieces));

    [Fact]
    public void TheSpeed_ComesFromTheHeightFallen_LessTheLosses()
    {
        var a = SlideAnalysis.Of(DesignSamples.FirstSlide);
        var s = a.Path.Samples;
        float y0 = s[0].Position.Y, v0 = RideProfile.PushSpeed;
        for (int i = 1; i < s.Length; i++)
        {
            float fallen = y0 - s[i].Position.Y;
            float free = v0 * v0 + 2f * RideProfile.Gravity * fallen;
            float v2 = a.Ride.Speed[i] * a.Ride.Speed[i];
            // never faster than the drop allows, and the losses grow with the way travelled
            Assert.True(v2 < free + 1e-3f, $"sample {i}: {v2} above free fall {free}");
            float losses = free - v2;
            // Losses are in units of v², so 2·g·distance is what a steady 1 g brake along the path
            // would take. This bounds the drag without tying the test to its formula.
            Assert.True(losses <= 2f * RideProfile.Gravity * s[i].Distance, $"sample {i} lost more than a rider could");
        }
    }

    [Theory]
    [InlineData(8f, 4f)]
    [InlineData(16f, 6f)]
    [InlineData(30f, 12f)]
    public void AtTheFootOfADrop_TheRiderHasMostOfTheFreeFallSpeed(float length, float drop)
    {
        var a = Of(new Piece(PieceKind.SteepDrop, Length: length, Drop: drop));
        float free = MathF.Sqrt(RideProfile.PushSpeed * RideProfile.PushSpeed + 2f * RideProfile.Gravity * drop);
        float v = a.Ride.Speed[^1];
        // 0.8 of the free-fall speed is 0.64 of its square, so up to 36% of the energy may be
        // lost.
        Assert.InRange(v, 0.8f * free, free);
    }

    [Fact]
    public void TheSameDrop_SpreadOverALongerSlide_EndsSlower()
    {
        var shortRun = Of(new Piece(PieceKind.GentleDrop, Length: 10f, Drop: 2f));
        var longRun = Of(new Piece(PieceKind.GentleDrop, Length: 40f, Drop: 2f));
        Assert.True(longRun.Ride.Speed[^1] < shortRun.Ride.Speed[^1] - 1f);
    }

    [Fact]
    public void ATurn_IsBankedIntoItsCentre_AndATighterTurnPushesHarder()
    {
        Piece lead = new(PieceKind.SteepDrop, Length: 16f, Drop: 6f);
        var wide = Of(lead, new Piece(PieceKind.CurveRight, Drop: 0f, Angle: 90f, Radius: 20f));
        var tight = Of(lead, new Piece(PieceKind.CurveRight, Drop: 0f, Angle: 90f, Radius: 4f));
        // PieceStarts has an entry past the last piece, so with two pieces [1] and [2] enclose the
        // turn and their mean is its middle sample.
        int mid(SlideAnalysis a) => (a.Path.PieceStarts[1] + a.Path.PieceStarts[2]) / 2;
        // to the rider's right, so the floor's normal leans right of the level up
        var s = tight.Path.Samples[mid(tight)];
        var right = System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, s.Forward);
        Assert.True(System.Numerics.Vector3.Dot(tight.Ride.Up[mid(tight)], right) > 0.3f);
        // Both turns follow the same lead, so they are entered equally fast and v²/r is five times
        // greater at radius 4 than at 20.
        Assert.True(tight.Ride.DownG[mid(tight)] > wide.Ride.DownG[mid(wide)] + 0.5f);
    }

    [Fact]
    public void TheFigures_ReadOffTheRide()
    {
        var a = SlideAnalysis.Of(DesignSamples.FirstSlide);
        var f = a.Figures;
        Assert.Equal(a.Path.Length, f.Length);
        Assert.Equal(DesignSite.DeckHeight - DesignSite.PoolRunHeight, f.Height, 0.01f);
        Assert.Equal(a.Ride.Speed.Max(), f.TopSpeed);
        // The ride can't be quicker than top speed all the way, and the upper limit requires an
        // average no slower than the push.
        Assert.InRange(f.RideSeconds, f.Length / f.TopSpeed, f.Length / RideProfile.PushSpeed);
        Assert.InRange(f.Thrill, 0f, 10f);
        Assert.True(f.MaxDownG >= 1f);
    }

    /// <summary>
    /// The second row fills the shares: 4 + 2 + 1.5 + 1 + 1.5 = 10, the top of the scale. The first
    /// is a rider standing still at 1 g, who scores nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(20f, 1.2f, 4f, -0.2f, 60f, 10f)]
    [InlineData(10f, 0.6f, 2.5f, 0.4f, 30f, 5.0f)]
    public void TheThrillRating_AddsItsShares(float speed, float side, float down, float light, float seconds, float expected)
    {
        // 10 m/s is 2 of 4; 1.5 g more than standing is 1 of 2; 0.6 g sideways is 0.75 of 1.5;
        // 0.6 g lighter is 0.5 of 1; half a minute is 0.75 of 1.5
        Assert.Equal(expected, SlideFigures.ThrillOf(speed, side, down, light, seconds), 0.05f);
    }
}
