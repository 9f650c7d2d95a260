/*
 * Checks the text format of a slide design in both directions: `DesignFile.Write` followed by
 * `DesignFile.Read` must give an equal design, and damaged or foreign bytes must give one sentence
 * and no design. `Valid` is the written form of the sample slide, and most rows of `Hostile` spoil
 * one spot in it. The import tests of the design store reuse those rows, so a row added here is
 * tested there too.
 */
using System.Text;
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public class DesignFileTest
{
    [Fact]
    public void ADesign_ComesBackFromItsFile_AsItWas()
    {
        // Takes the default of each piece kind, and a heading with decimals to show that numbers
        // survive being written as text. Neither this design nor the empty one has to be rideable:
        // reading checks the format and the ranges, not the ride.
        var every = new SlideDesign { Name = "Every piece", Heading = 123.456f, Section = CrossSection.HalfPipe, Colour = 4 }
            .WithPieces(PieceRules.All.Select(r => r.Default with { }));
        foreach (var design in new[] { DesignSamples.FirstSlide, every, SlideDesign.Empty() })
        {
            var text = DesignFile.Write(design);
            var read = DesignFile.Read(Encoding.UTF8.GetBytes(text));
            Assert.True(read.Ok, read.Error);
            Assert.Equal(design, read.Design);
        }
    }

    [Fact]
    public void TheFile_IsSmallReadableText_WithItsVersion()
    {
        var text = DesignFile.Write(DesignSamples.FirstSlide);
        // The line breaks are plain `\n` on any platform, so a design file is the same wherever it
        // was written.
        Assert.StartsWith("bluecove-slide 1\nname Blue cove run\nheading 180\n", text);
        Assert.Contains("\npiece curve-left angle=90 radius=9 drop=1\n", text);
        Assert.True(text.Length < 1024);
    }

    static string Valid => DesignFile.Write(DesignSamples.FirstSlide);

    public static TheoryData<string, byte[], string> Hostile()
    {
        var many = new StringBuilder("bluecove-slide 1\nname Many\n");
        // 65 pieces are one more than a slide may have, and each is valid by itself, so only the
        // count can be at fault.
        for (int i = 0; i < 65; i++) many.Append("piece straight length=2 drop=0\n");
        // Just 100 bytes over the limit. The content is no design either, but the expected
        // sentence is about the size, so that check has to come first.
        var huge = new byte[DesignLimits.MaxFileBytes + 100];
        Array.Fill(huge, (byte)'a');
        return new()
        {
            { "not text at all", [0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x9F], "The design could not be read: it is not a text file, or it is damaged." },
            { "cut off mid-line", Encoding.UTF8.GetBytes(Valid[..40]), "The design could not be read: it is damaged (line 3: \"head\" is not expected here)." },
            { "empty", [], "The design could not be read: the file is empty." },
            { "something else", Encoding.UTF8.GetBytes("<html>hello</html>"), "The design could not be read: it is not a slide design." },
            { "huge", huge, "The design could not be read: the file is larger than 32 KB, and no design is." },
            { "NaN", Encoding.UTF8.GetBytes(Valid.Replace("length=5 ", "length=NaN ")), "The design could not be read: line 6 holds \"NaN\" where a finite number should be." },
            { "infinite", Encoding.UTF8.GetBytes(Valid.Replace("heading 180", "heading Infinity")), "The design could not be read: line 3 holds \"Infinity\" where a finite number should be." },
            { "a number past float", Encoding.UTF8.GetBytes(Valid.Replace("radius=9 ", "radius=1e999 ")), "The design could not be read: line 8 holds \"1e999\" where a finite number should be." },
            { "out of range", Encoding.UTF8.GetBytes(Valid.Replace("radius=9 ", "radius=900 ")), "The design could not be read: line 8 sets a curve left's radius to 900; it must be from 3 to 30 m." },
            { "too many pieces", Encoding.UTF8.GetBytes(many.ToString()), "The design could not be read: it has more than 64 pieces, more than a slide may have." },
            { "a later version", Encoding.UTF8.GetBytes(Valid.Replace("bluecove-slide 1", "bluecove-slide 7")), "This design was made by a later version of the game (design version 7; this game reads up to 1). Update the game to load it." },
            { "an unknown piece", Encoding.UTF8.GetBytes(Valid.Replace("piece tunnel", "piece rocket")), "The design could not be read: it is damaged (line 12: no such piece \"rocket\")." },
            { "a setting given twice", Encoding.UTF8.GetBytes(Valid.Replace("length=5 drop=0.3", "length=5 length=6")), "The design could not be read: it is damaged (line 6: a straight has no setting \"length=6\")." },
            { "no name", Encoding.UTF8.GetBytes(Valid.Replace("name Blue cove run\n", "")), "The design could not be read: it is damaged (it has no name)." },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFile_GetsOneSentence_AndNoDesign(string why, byte[] bytes, string message)
    {
        var read = DesignFile.Read(bytes);
        // A row's first text serves only as the message shown when a file is wrongly accepted.
        Assert.False(read.Ok, why);
        Assert.Null(read.Design);
        Assert.Equal(message, read.Error);
    }

    [Fact]
    public void ANameFromAFile_IsCleanedAsAPlayersNameIs()
    {
        var read = DesignFile.Read(Valid.Replace("name Blue cove run", "name ../../etc/passwd\u0007 and a very long tail"));
        Assert.True(read.Ok, read.Error);
        // The slashes and the control character are dropped, the dots stay, and the long tail is
        // cut. The file is still accepted: a bad name is cleaned, not refused.
        Assert.Equal("....etcpasswd and", read.Design!.Name);
        Assert.True(read.Design.Name.Length <= DesignName.MaxLength);
    }
}
