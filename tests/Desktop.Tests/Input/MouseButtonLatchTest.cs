using Bluecove.Desktop.Input;

namespace Bluecove.Desktop.Tests.Input;

/// <summary>The latch finds GLFW's mouse-button functions inside the raylib library the game
/// ships with (no window needed: the library is only loaded and read).</summary>
public class MouseButtonLatchTest
{
    [Fact]
    public void FindsGlfwsFunctionsInTheShippedRaylib()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(MouseButtonLatch.Resolve(out var setCallback, out var currentContext));
        Assert.NotEqual(0, setCallback);
        Assert.NotEqual(0, currentContext);
        Assert.NotEqual(setCallback, currentContext);
    }

    [Fact]
    public void ReadsNothingFromAFileThatIsNotALibrary()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library");
            Assert.Empty(ElfSymbols.Find(path, ["glfwSetMouseButtonCallback"]));
            Assert.Empty(ElfSymbols.Find(path + ".missing", ["glfwSetMouseButtonCallback"]));
        }
        finally { File.Delete(path); }
    }
}
