/*
 * Exercises `DesignStore` on a real folder: saving, loading, renaming, copying, deleting,
 * exporting and importing designs, and what is left on disk when one of these fails. Tests work
 * below `root`, a temporary folder of their own that `Dispose` removes afterwards. Failures are
 * expected as results with a message, not as exceptions. Several tests compare the files
 * themselves before and after, because a refused operation must not alter the designs already
 * kept.
 */
using System.Text;
using Bluecove.Game.Designer;

namespace Bluecove.Game.Tests.Designer;

public sealed class DesignStoreTest : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so the random
    /// part gives them separate folders and they cannot see each other's designs.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "bluecove-designs-" + Guid.NewGuid().ToString("N"));
    string SaveFolder => Path.Combine(root, "save");

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, hence the check.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static SlideDesign Named(string name) => DesignSamples.FirstSlide with { Name = name };

    [Fact]
    public void DesignsAreKeptByName_AndRenamedCopiedAndDeleted()
    {
        var store = new DesignStore(SaveFolder);
        Assert.True(store.Save(Named("Big blue")).Ok);
        Assert.True(store.Save(Named("Twister")).Ok);
        Assert.Equal(["Big blue", "Twister"], store.Names());
        Assert.Equal(Named("Big blue"), store.Load("Big blue").Design);

        var renamed = store.Rename("Twister", "Corkscrew");
        Assert.True(renamed.Ok, renamed.Message);
        Assert.Equal(["Big blue", "Corkscrew"], store.Names());
        // "Corkscrew" is taken by now, and a rename must not replace another design.
        Assert.False(store.Rename("Big blue", "Corkscrew").Ok);

        var copy = store.Copy("Big blue");
        Assert.True(copy.Ok);
        Assert.Equal("Big blue copy", copy.Name);
        // "Big blue copy" exists already, so the second copy gets a number.
        Assert.Equal("Big blue copy (2)", store.Copy("Big blue").Name);

        Assert.True(store.Delete("Big blue").Ok);
        Assert.Equal(["Big blue copy", "Big blue copy (2)", "Corkscrew"], store.Names());
        Assert.Equal("There is no design called \"Big blue\".", store.Load("Big blue").Error);
    }

    [Fact]
    public void AnExportedDesign_ImportsOnAFreshInstall()
    {
        var mine = new DesignStore(SaveFolder);
        var file = Path.Combine(root, "for-a-friend.slide");
        Assert.True(DesignStore.Export(Named("Big blue"), file).Ok);

        var friends = new DesignStore(Path.Combine(root, "friend"));
        var imported = friends.Import(file);
        Assert.True(imported.Ok, imported.Message);
        Assert.Equal(Named("Big blue"), friends.Load("Big blue").Design);
        // the second time, under a free name rather than over the first
        Assert.Equal("Big blue (2)", friends.Import(file).Name);
        _ = mine;
    }

    public static TheoryData<string, byte[]> HostileFiles()
    {
        var data = new TheoryData<string, byte[]>();
        // Keeps the description and the bytes of each row and drops the sentence, as the exact
        // wording is checked where the rows are defined.
        foreach (var row in DesignFileTest.Hostile()) data.Add((string)row[0], (byte[])row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AHostileImport_ChangesNothing(string why, byte[] bytes)
    {
        var store = new DesignStore(SaveFolder);
        store.Save(Named("Big blue"));
        // `ToList` reads the paths and contents now. Without it the query would run at the
        // comparison, after the import, and would find no difference.
        var before = Directory.GetFiles(store.Folder).Select(f => (f, File.ReadAllText(f))).ToList();
        var file = Path.Combine(root, "friend.slide");
        File.WriteAllBytes(file, bytes);
        var result = store.Import(file);
        Assert.False(result.Ok, why);
        // There are two kinds of refusal: a file from a later version begins "This design", the
        // others "The design could not be read". The condition picks the opening to expect.
        Assert.StartsWith(result.Message.StartsWith("This design") ? "This design" : "The design could not be read", result.Message);
        Assert.Equal(before, Directory.GetFiles(store.Folder).Select(f => (f, File.ReadAllText(f))).ToList());
    }

    [Fact]
    public void AnEnormousFile_IsNotReadIntoMemory()
    {
        var file = Path.Combine(root, "huge.slide");
        Directory.CreateDirectory(root);
        // `SetLength` gives the file its size without this code writing any data. The `2L` makes
        // the product a `long`, as 2 GiB is one more than an `int` can hold. A single byte array
        // cannot hold that much either, so the size has to be judged before the content is read.
        using (var fs = new FileStream(file, FileMode.Create)) fs.SetLength(2L * 1024 * 1024 * 1024);
        var result = DesignStore.ReadFile(file);
        Assert.Equal("The design could not be read: the file is larger than 32 KB, and no design is.", result.Error);
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("..")]
    [InlineData("a/b\\c:d")]
    [InlineData("CON")]
    [InlineData("nul")]
    [InlineData("  .hidden.  ")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    public void ANameWithPathParts_StaysInsideTheDesignsFolder(string name)
    {
        var store = new DesignStore(SaveFolder);
        var path = store.PathOf(name);
        // The file's parent must be the designs folder itself; a subfolder of it would fail as
        // well.
        Assert.Equal(Path.GetFullPath(store.Folder), Path.GetDirectoryName(Path.GetFullPath(path)));
        var stem = Path.GetFileNameWithoutExtension(path);
        Assert.DoesNotContain("..", stem);
        Assert.False(stem.StartsWith('.'));
        // Windows reserves these device names in any case of letters, so the stem is put in
        // capitals before the comparison.
        Assert.DoesNotContain(stem.ToUpperInvariant(), new[] { "CON", "NUL", "PRN", "AUX" });
        var saved = store.Save(Named(name));
        Assert.True(saved.Ok, saved.Message);
        Assert.Single(Directory.GetFiles(store.Folder));
        // Looks through the whole temporary root, so a file that landed beside the designs folder
        // would be found.
        Assert.DoesNotContain(Directory.GetFiles(root, "*", SearchOption.AllDirectories), f => !f.StartsWith(store.Folder));
    }

    [Fact]
    public void ASaveCutOffByAKill_LeavesTheOldDesignWhole()
    {
        var store = new DesignStore(SaveFolder);
        store.Save(Named("Big blue"));
        var path = store.PathOf("Big blue");
        var whole = File.ReadAllText(path);
        // a game killed mid-write leaves only its temporary file, half-written
        File.WriteAllText(path + ".tmp", whole[..20]);
        // A second store on the same folder stands for the next start of the game. By the time its
        // names have been listed, the leftover must be gone and must not show up as a design.
        var again = new DesignStore(SaveFolder);
        Assert.Equal(["Big blue"], again.Names());
        Assert.Equal(whole, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AFailedWrite_KeepsTheDesignsAsTheyWere_AndSaysWhy()
    {
        // A plain file takes the path of the save folder, so no folder can be made there. The
        // constructor has to accept this; the failure is reported by `Save`.
        var blocked = Path.Combine(root, "not-a-folder");
        Directory.CreateDirectory(root);
        File.WriteAllText(blocked, "a file where the save folder should be");
        var store = new DesignStore(blocked);
        var result = store.Save(Named("Big blue"));
        Assert.False(result.Ok);
        Assert.StartsWith("Could not save \"Big blue\": ", result.Message);
        Assert.Equal("a file where the save folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void TwoNamesThatMakeOneFile_DoNotOverwriteEachOther()
    {
        var store = new DesignStore(SaveFolder);
        store.Save(Named("Big blue!"));
        // The two names differ only in a sign that does not reach the file name, so both lead to
        // one file. The second save is refused, or it would silently replace the first design.
        var result = store.Save(Named("Big blue#"));
        Assert.False(result.Ok);
        Assert.Equal("The name \"Big blue#\" is too close to the design \"Big blue!\": pick another name.", result.Message);
        // the same name in other letters is the same design
        Assert.True(store.Save(Named("BIG BLUE!")).Ok);
        // The save went over the old file, and the list shows the newer spelling alone.
        Assert.Equal(["BIG BLUE!"], store.Names());
    }
}
