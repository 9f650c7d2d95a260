namespace Bluecove.Platform.Scenes;

/// <summary>The scenes the game can load, by name and by build index (the order of registration).</summary>
public sealed class SceneRegistry
{
    readonly List<(string name, Action<Scene> build)> entries = new();

    public int Count => entries.Count;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene \"{name}\" is registered twice");
        entries.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].name == name) return i;
        return -1;
    }

    public string NameOf(int index) => entries[index].name;

    internal Action<Scene> BuilderOf(int index) => entries[index].build;
}
