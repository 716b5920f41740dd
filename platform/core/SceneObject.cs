using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A named, tagged object of a scene with a transform, children and components. Hiding it hides its
/// whole subtree; destroying it takes the subtree out at once.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Makes a detached object, for building scene data before it joins a scene.</summary>
    public SceneObject(string name, string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creation order within the scene: parents before children.</summary>
    public long Order { get; private set; }

    /// <summary>True from the destroy call on; every reference then reads as "no longer exists".</summary>
    public bool Destroyed { get; private set; }

    public bool Exists => !Destroyed;

    internal bool Woken;

    internal bool HasPoseListeners => Transform.PoseListenerCount > 0;

    internal void AddPoseListener(Component listener) => Transform.AddPoseListener(listener);

    internal void RemovePoseListener(Component listener) => Transform.RemovePoseListener(listener);

    internal void PoseChanged() => Transform.TellPoseListeners();

    /// <summary>Every moment and trigger event that some component of this object overrides (components are only ever added).</summary>
    internal LifecycleMoments Moments;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IEnumerable<SceneObject> Children
    {
        get
        {
            var children = Transform.Children;  // by index: a foreach through the interface would box its enumerator
            for (int i = 0; i < children.Count; i++) yield return children[i].SceneObject;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows (true) or hides (false) this object and with it its subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        Transform.SetParent(parent?.Transform, keepWorldPose);
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to an object");
        component.SceneObject = this;
        component.IndexOnObject = _components.Count;
        component.Moments = Lifecycle.Of(component.GetType());
        var before = Moments;
        Moments |= component.Moments;
        _components.Add(component);
        // The trigger events the object's colliders handle may have changed: they are looked at again as if moved.
        if (Moments != before && HasPoseListeners) PoseChanged();
        Scene?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match) yield return match;
    }

    /// <summary>The first component of the type on this object or below it, in scene order, skipping hidden children.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;  // by index, as above
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeHidden && !child.SceneObject.ActiveInHierarchy) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var found = new List<T>();
        CollectComponentsInChildren(found, includeHidden);
        return found;
    }

    /// <summary>Adds the components of the type on this object and below it to <paramref name="into"/>, in scene order, without an enumerator per object.</summary>
    public void CollectComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) into.Add(match);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (includeHidden || child.ActiveInHierarchy) child.CollectComponentsInChildren(into, includeHidden);
        }
    }

    /// <summary>This object and every object below it, parents first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children)
            foreach (var descendant in child.SceneObject.SelfAndDescendants())
                yield return descendant;
    }

    /// <summary>Adds this object and every object below it to <paramref name="into"/>, parents first, without an enumerator per object.</summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectSelfAndDescendants(into);
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public SceneObject? Find(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    internal void JoinScene(Scene scene, long order)
    {
        Scene = scene;
        Order = order;
    }

    internal void MarkDestroyed() => Destroyed = true;

    private void RefreshActiveInHierarchy()
    {
        // The scene lends the list (a handler may show or hide something while it is in use), so
        // that showing and hiding, as fights do all the time, allocates nothing.
        var scene = Scene;
        var changed = scene?.RentObjectList() ?? new List<SceneObject>();
        try
        {
            CollectActivityChanges(changed);
            if (changed.Count > 0) scene?.ActivityChanged(changed, changed[0]._activeInHierarchy);
        }
        finally
        {
            scene?.ReturnObjectList(changed);
        }
    }

    private void CollectActivityChanges(List<SceneObject> changed)
    {
        bool now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        changed.Add(this);
        foreach (var component in _components) component.ActiveChanged(now);
        var children = Transform.Children;  // by index: a foreach through the interface would box its enumerator
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectActivityChanges(changed);
    }

    public override string ToString() => Name;

    public static Vector3 PositionOf(SceneObject o) => o.Transform.Position;
}
