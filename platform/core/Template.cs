using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A description of an object that can be copied into a scene any number of times: its name, tag,
/// pose and a builder that adds its components, field values and children. Never in the scene itself.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, string tag, Action<SceneObject> build)
    {
        Name = name;
        Tag = tag;
        _build = build;
    }

    public string Name { get; }
    public string Tag { get; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    internal void Build(SceneObject root) => _build(root);
}
