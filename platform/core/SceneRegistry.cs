namespace SnackBrawl.Platform;

/// <summary>A scene as data: a name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>The program's scenes, numbered from 0 and named.</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> _scenes = new();

    public SceneRegistry Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"a scene named '{name}' is already registered");
        _scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    public int Count => _scenes.Count;
    public IReadOnlyList<SceneDefinition> All => _scenes;
    public SceneDefinition this[int index] => _scenes[index];

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Finds a scene by name, or by index when the text is a number.</summary>
    public bool TryResolve(string nameOrIndex, out int index)
    {
        index = IndexOf(nameOrIndex);
        if (index >= 0) return true;
        if (int.TryParse(nameOrIndex, out int number) && number >= 0 && number < _scenes.Count)
        {
            index = number;
            return true;
        }
        return false;
    }
}
