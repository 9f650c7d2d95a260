/*
 * Guards the cast lists in FigureLooks: the make-up of the players, the number of visitors and
 * that no two people look alike.
 */
using Bluecove.Game.Content.Figures;

namespace Bluecove.Game.Tests.Figures;

public class FigureLooksTest
{
    [Fact]
    public void Players_AreFive_TwoMenTwoWomenAndOneNeither_WithAManAndAWomanAmongTheFreeOnes()
    {
        var players = FigureLooks.Players;
        Assert.Equal(5, players.Count);
        Assert.Equal(2, players.Count(p => p.IsMale));
        Assert.Equal(2, players.Count(p => p.IsFemale));
        Assert.Single(players, p => p.Gender == FigureGender.Neither);
        // The first two entries are the free players, so the order of the list matters and not
        // just its contents.
        Assert.Contains(players.Take(2), p => p.IsMale);
        Assert.Contains(players.Take(2), p => p.IsFemale);
    }

    [Fact]
    public void Visitors_AreAtLeastEight()
    {
        // This is a minimum; FigurePoserTest also uses visitor 9, so a list shorter than ten
        // breaks a test there.
        Assert.True(FigureLooks.Visitors.Count >= 8);
    }

    /// <summary>Everyone is told apart at a glance: any two people differ in at least two of
    /// skin, hair colour, hair style, swimwear kind and swimwear colour.</summary>
    [Fact]
    public void EveryTwoPeople_DifferInAtLeastTwoVisibleTraits()
    {
        var all = FigureLooks.Players.Concat(FigureLooks.Visitors).ToList();
        Assert.Equal(all.Count, all.Select(l => l.Name).Distinct().Count());
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                // With j starting after i, each pair is compared once. Two people who differ in
                // hair colour alone score 1 and fail.
                var (a, b) = (all[i], all[j]);
                int differences = (a.Skin != b.Skin ? 1 : 0) + (a.Hair != b.Hair ? 1 : 0) + (a.HairStyle != b.HairStyle ? 1 : 0)
                    + (a.Swimwear != b.Swimwear ? 1 : 0) + (a.SwimColor != b.SwimColor ? 1 : 0);
                Assert.True(differences >= 2, $"{a.Name} and {b.Name} look alike");
            }
    }
}
