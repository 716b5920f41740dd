namespace SnackBrawl.Platform;

/// <summary>
/// A ragdoll: this object's tree of bone bodies, hidden until used. Each time it is shown, every
/// bone starts from the pose of the bone of the same name in <see cref="Source"/> (the animated
/// body it replaces), at rest; from then on physics moves it.
/// </summary>
public sealed class Ragdoll : Component
{
    private List<RigidBody>? _bones;
    private SceneObject?[]? _sources;
    private SceneObject? _matchedSource;

    /// <summary>The animated body whose pose the ragdoll takes when shown.</summary>
    public SceneObject? Source { get; set; }

    /// <summary>The bone bodies, parents before children.</summary>
    public IReadOnlyList<RigidBody> Bones => _bones ??= FindBones();

    /// <summary>The body of the bone with this name, or null.</summary>
    public RigidBody? Bone(string name)
    {
        foreach (var bone in Bones)
            if (bone.SceneObject.Name == name) return bone;
        return null;
    }

    protected internal override void WhenEnabled() => MatchSource();

    /// <summary>Puts every bone where its namesake in <see cref="Source"/> stands, and stops it.</summary>
    public void MatchSource()
    {
        var source = Source;
        if (source == null || source.Destroyed) return;
        var bones = Bones;
        if (_sources == null || _matchedSource != source)
        {
            _sources = new SceneObject?[bones.Count];
            for (int i = 0; i < bones.Count; i++)
            {
                string name = bones[i].SceneObject.Name;
                _sources[i] = source.Name == name ? source : source.Find(name);
            }
            _matchedSource = source;
        }

        Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (_sources[i] is { Destroyed: false } match)
                bone.Transform.SetPositionAndRotation(match.Transform.Position, match.Transform.Rotation);
            bone.Stop();
        }
    }

    private List<RigidBody> FindBones()
    {
        var bones = new List<RigidBody>();
        SceneObject.CollectComponentsInChildren(bones, includeHidden: true);
        return bones;
    }
}
