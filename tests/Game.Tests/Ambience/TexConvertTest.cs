/*
 * Checks that TexConvert writes the camera's view to a PNG file, on its first frame and again on
 * each Capture call. Studio builds a scene with just a camera and a TexConvert aimed at a given
 * path and size, and Decode unpacks the written file so that pixels can be compared. Other tests
 * cover a path that can't be written, the default folder, and the photo button in the real park.
 */
using System.IO.Compression;
using Bluecove.Game.Ambience;
using Bluecove.Game.Tests.Fixtures;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Tests.Ambience;

public class TexConvertTest
{
    /// <summary>The pixels of an RGBA PNG written without filters, top row first.</summary>
    static (int w, int h, byte[] rgba) Decode(byte[] png)
    {
        var size = PngEncoder.ReadSize(png) ?? throw new InvalidDataException("not a PNG");
        using var idat = new MemoryStream();
        // Chunks begin after the eight-byte signature. Each has a four-byte length, a four-byte
        // type, the data and a four-byte checksum, so the data starts at p + 8 and the next chunk
        // at p + 12 + len.
        int p = 8;
        while (p < png.Length)
        {
            int len = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(p));
            string type = System.Text.Encoding.ASCII.GetString(png, p + 4, 4);
            // The image data may be split over several IDAT chunks that form one compressed
            // stream, so they are joined before unpacking.
            if (type == "IDAT") idat.Write(png, p + 8, len);
            p += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var rgba = new byte[size.width * size.height * 4];
        for (int y = 0; y < size.height; y++)
        {
            // Each row starts with a filter byte, so a row 256 pixels wide takes 1025 bytes. Only
            // with filter 0 are the bytes that follow plain pixels, which is what makes the
            // straight copy valid.
            Assert.Equal(0, bytes[y * (size.width * 4 + 1)]);
            Array.Copy(bytes, y * (size.width * 4 + 1) + 1, rgba, y * size.width * 4, size.width * 4);
        }
        return (size.width, size.height, rgba);
    }

    static (GameFixture, TexConvert) Studio(string path, int w, int h)
    {
        var f = new GameFixture();
        TexConvert? tex = null;
        f.Game.Engine.Scenes.Register("Studio", _ =>
        {
            var cam = new SceneObject("PhotoCam").AddComponent(new Camera { Enabled = false });
            tex = new SceneObject("TexConvert").AddComponent(new TexConvert { cam = cam, rt = new RenderTexture("rt", w, h), FilePath = path });
        });
        f.Game.LoadScene("Studio");
        return (f, tex!);
    }

    [Fact]
    public void TheFirstFrame_CapturesA256By128Picture_AndASecondCaptureReplacesTheFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bluecove-photo-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "shot.png");
        var (f, tex) = Studio(path, 256, 128);
        using (f)
        {
            Directory.CreateDirectory(dir);
            // A file is already there, so the first capture has to replace its content; if the old
            // text stayed in front, ReadSize would find no PNG.
            File.WriteAllText(path, "not a picture at all, and longer than nothing");
            f.Game.Step();
            Assert.Equal(1, tex.Captures);
            var (w, h, rgba) = Decode(File.ReadAllBytes(path));
            Assert.Equal((256, 128), (w, h));
            var sky = f.Game.Scene.GetSystem<RenderSettings>().SkyTop;
            // The first four bytes are the top left pixel. With nothing in the scene it shows the
            // top of the sky, fully opaque, so this checks the row order as well as the colour.
            Assert.Equal([sky.R, sky.G, sky.B, (byte)255], rgba[..4]);

            f.Game.Step(5);
            Assert.Equal(1, tex.Captures);   // once per first frame
            tex.Capture();
            Assert.Equal(2, tex.Captures);
            Assert.Equal((256, 128), PngEncoder.ReadSize(File.ReadAllBytes(path)));
            Assert.Equal(path, tex.LastWritten);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AnUnwritablePath_IsLogged_AndNothingStops()
    {
        // A plain file stands where the folder should be, so neither the folder nor the picture
        // can be created.
        string blocker = Path.Combine(Path.GetTempPath(), "bluecove-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where a folder should be");
        var (f, tex) = Studio(Path.Combine(blocker, "shot.png"), 16, 16);
        using (f)
        {
            f.Game.Step();
            // Captures counts attempts, even failed ones; LastWritten is set only by a picture
            // that reached the disk.
            Assert.Equal(1, tex.Captures);
            Assert.Null(tex.LastWritten);
            Assert.True(f.Game.Log.Contains("The photo could not be written"));
        }
        File.Delete(blocker);
    }

    [Fact]
    public void TheDefaultFolder_IsBesideTheSave_WhenTheDeviceHasNoPictures()
    {
        using var f = new GameFixture();
        f.Game.LoadScene("MainMenu");
        Assert.Equal(Path.Combine(f.Folder, "photos"), TexConvert.DefaultFolder());
    }

    [Fact]
    public void ThePhotoControl_InThePark_WritesTheViewAsAPngOfTheTexturesSize()
    {
        using var f = new ParkFixture();
        var game = f.Game;
        game.Click("PhotoButton");
        game.Step();
        // The photos folder lies beside the preferences file, so the picture lands in the
        // fixture's own folder.
        string file = Path.Combine(Path.GetDirectoryName(game.Prefs.FilePath)!, "photos", TexConvert.FileName);
        Assert.True(File.Exists(file));
        Assert.Equal((1280, 720), PngEncoder.ReadSize(File.ReadAllBytes(file)));
        Assert.True(game.Find("PhotoNotice").ActiveSelf);
        Assert.Equal("Photo saved: " + TexConvert.FileName, game.Find("PhotoNotice").GetComponentInChildren<TextLabel>()!.Text);
        var tex = game.Scene.FindComponent<TexConvert>()!;
        game.Click("PhotoButton");
        // Two clicks make two captures in all, so entering the park took no picture by itself.
        Assert.Equal(2, tex.Captures);
    }
}
