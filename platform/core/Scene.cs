using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The live objects of one loaded scene, with the per-scene engine facilities (delayed calls,
/// physics, navigation, animation, interface). A scene load replaces all of it.
/// </summary>
public sealed class Scene
{
    // Taken from the engine's last scene, emptied, as large as they grew there: a match start does
    // not grow them again from nothing.
    private List<SceneObject> _objects;
    private List<SceneObject> _pendingWake;
    private ComponentList _firstFrame;
    private ComponentList _everyFrame;
    private ComponentList _late;
    private Stack<List<SceneObject>> _objectLists;
    private long _nextOrder;
    private int _deferWakes;
    private bool _anyDestroyed;

    internal Scene(Engine engine, string name, int index)
    {
        Engine = engine;
        Name = name;
        Index = index;
        var kept = engine.Holders.Get<KeptSceneLists>();
        (_objects, _pendingWake, _firstFrame, _everyFrame, _late, _objectLists) = kept.Take();
        Delayed = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem(this);
        Interface = new UserInterface(this);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int Index { get; }
    public DelayedCalls Delayed { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public UserInterface Interface { get; }

    /// <summary>The camera the scene draws from and the game asks for.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Every object of the scene in scene order, hidden ones included, destroyed ones until the frame ends.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an object in this scene (under <paramref name="parent"/> if given).</summary>
    public SceneObject Create(string name, SceneObject? parent = null, string tag = "Untagged")
    {
        var created = new SceneObject(name, tag);
        if (parent != null) created.SetParent(parent, keepWorldPose: false);
        Adopt(created);
        return created;
    }

    /// <summary>Brings a detached object (and its subtree) into the scene, in pre-order.</summary>
    public void Adopt(SceneObject root)
    {
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' is already in a scene");
        BeginDeferWakes();
        var subtree = RentObjectList();
        try
        {
            root.CollectSelfAndDescendants(subtree);
            foreach (var o in subtree)
            {
                o.JoinScene(this, _nextOrder++);
                _objects.Add(o);
                _pendingWake.Add(o);
                var components = o.Components;
                for (int i = 0; i < components.Count; i++) Register(components[i]);
            }
        }
        finally
        {
            ReturnObjectList(subtree);
            EndDeferWakes();
        }
    }

    /// <summary>Copies a template into the scene; the copy's wakes run at once.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        BeginDeferWakes();
        try
        {
            var copy = Create(template.Name, null, template.Tag);
            template.Build(copy);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally
        {
            EndDeferWakes();
        }
    }

    public SceneObject Instantiate(Template template) =>
        Instantiate(template, template.Position, template.Rotation);

    /// <summary>Takes the object and its subtree out at once; they are removed when the frame ends.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.Destroyed || target.Scene != this) return;
        var subtree = RentObjectList();
        try
        {
            target.CollectSelfAndDescendants(subtree);
            foreach (var o in subtree)
            {
                if (o.Destroyed) continue;
                o.MarkDestroyed();
                var components = o.Components;
                for (int i = 0; i < components.Count; i++) components[i].RemovedFromScene(this);
            }
        }
        finally
        {
            ReturnObjectList(subtree);
        }
        _anyDestroyed = true;
    }

    /// <summary>Destroys after a delay in game time; hiding the object does not stop it.</summary>
    public void Destroy(SceneObject target, float delay) => Delayed.ScheduleDestroy(delay, target);

    /// <summary>Active objects whose tag equals <paramref name="tag"/> exactly, in scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.Destroyed && o.ActiveInHierarchy && o.CompareTag(tag)) found.Add(o);
        return found;
    }

    /// <summary>Fills <paramref name="found"/> (cleared first) with the active objects tagged <paramref name="tag"/>, in scene order, without a new list.</summary>
    public void FindAllWithTag(string tag, List<SceneObject?> found)
    {
        found.Clear();
        foreach (var o in _objects)
            if (!o.Destroyed && o.ActiveInHierarchy && o.CompareTag(tag)) found.Add(o);
    }

    /// <summary>The first component of the type on an active object, in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type in scene order, hidden objects included.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.Destroyed) continue;
            var components = o.Components;  // by index: a foreach through the interface would box its enumerator
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T match) yield return match;
        }
    }

    /// <summary>The first live object with this name, in scene order, hidden ones included.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.Destroyed && o.Name == name) return o;
        return null;
    }

    internal void BeginDeferWakes() => _deferWakes++;

    internal void EndDeferWakes()
    {
        if (--_deferWakes > 0) return;
        // Wakes may create more objects; those are woken by their own (nested) pass.
        var batch = RentObjectList();
        try
        {
            batch.AddRange(_pendingWake);
            _pendingWake.Clear();
            foreach (var o in batch)
                if (!o.Destroyed && o.ActiveInHierarchy && !o.Woken) WakeObject(o);
        }
        finally
        {
            ReturnObjectList(batch);
        }
    }

    /// <summary>Components added to this scene's objects so far.</summary>
    internal int ComponentsAdded { get; private set; }

    internal void ComponentAdded(Component component)
    {
        ComponentsAdded++;
        Register(component);
        var owner = component.SceneObject;
        if (_deferWakes == 0 && owner.Woken && owner.ActiveInHierarchy && !owner.Destroyed)
        {
            component.Woken = true;
            Engine.Call(component, "OnWake", Component.CallOnWake);
            if (component.Enabled) Engine.Call(component, "WhenEnabled", Component.CallWhenEnabled);
        }
    }

    internal void ActivityChanged(List<SceneObject> changed, bool nowActive)
    {
        if (!nowActive)
        {
            Delayed.StopRoutinesOf(changed);
            return;
        }
        if (_deferWakes > 0) return;
        foreach (var o in changed)
        {
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            if (!o.Woken)
            {
                WakeObject(o);
                continue;
            }
            var components = o.Components;
            for (int i = 0, count = components.Count; i < count; i++)
            {
                var c = components[i];
                if (c.Enabled) Engine.Call(c, "WhenEnabled", Component.CallWhenEnabled);
            }
        }
    }


    /// <summary>A cleared list to gather objects in, given back with <see cref="ReturnObjectList"/>.</summary>
    internal List<SceneObject> RentObjectList() => _objectLists.TryPop(out var list) ? list : new List<SceneObject>();

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void Register(Component component)
    {
        _firstFrame.Add(component);
        if ((component.Moments & LifecycleMoments.EveryFrame) != 0) _everyFrame.Add(component);
        if ((component.Moments & LifecycleMoments.LateInFrame) != 0) _late.Add(component);
        component.AddedToScene(this);
    }

    private void WakeObject(SceneObject o)
    {
        o.Woken = true;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Woken) continue;
            c.Woken = true;
            Engine.Call(c, "OnWake", Component.CallOnWake);
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && !o.Destroyed && o.ActiveInHierarchy) Engine.Call(c, "WhenEnabled", Component.CallWhenEnabled);
        }
    }

    // Phase 3: first frames, for components enabled on an active object that have not had one.
    internal void RunFirstFrames()
    {
        var batch = _firstFrame.Snapshot(static c => !c.Started && c.IsActiveAndEnabled);
        foreach (var slot in batch)
        {
            var c = slot.Component;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            if ((c.Moments & LifecycleMoments.FirstFrame) != 0) Engine.Call(c, "OnFirstFrame", Component.CallOnFirstFrame);
        }
        _firstFrame.RemoveWhere(static c => c.Started || c.SceneObject.Destroyed);
    }

    // Phase 5.
    internal void RunEveryFrame() => RunTicks(_everyFrame, "EveryFrame", static c => c.EveryFrame());

    // Phase 9.
    internal void RunLate() => RunTicks(_late, "LateInFrame", static c => c.LateInFrame());

    private void RunTicks(ComponentList list, string operation, Action<Component> tick)
    {
        // Only components that had their first frame tick; one enabled during this phase waits.
        var batch = list.Snapshot(static c => c.Started && c.IsActiveAndEnabled);
        foreach (var slot in batch)
            if (slot.Component.IsActiveAndEnabled) Engine.Call(slot.Component, operation, tick);
    }

    // Phase 11: removes destroyed objects.
    internal void RemoveDestroyed()
    {
        if (!_anyDestroyed) return;
        _anyDestroyed = false;
        foreach (var o in _objects)
            if (o.Destroyed && o.Parent is { Destroyed: false } parent) parent.Transform.DetachChild(o.Transform);
        _objects.RemoveAll(static o => o.Destroyed);
        _everyFrame.RemoveWhere(static c => c.SceneObject.Destroyed);
        _late.RemoveWhere(static c => c.SceneObject.Destroyed);
        _firstFrame.RemoveWhere(static c => c.SceneObject.Destroyed);
    }

    /// <summary>Ends the scene: every object is taken out and every pending call dropped.</summary>
    internal void Unload()
    {
        Physics.Unload();
        foreach (var o in _objects)
        {
            if (o.Destroyed) continue;
            o.MarkDestroyed();
            var components = o.Components;  // by index: a foreach through the interface would box its enumerator
            for (int i = 0; i < components.Count; i++) components[i].RemovedFromScene(this);
        }
        Delayed.Clear();
        _objects.Clear();
        Physics.HandOn();
        Navigation.HandOn();
        HandOnLists();
    }

    private bool _listsHandedOn;

    // The lists go to the next scene; this one keeps empty ones, in case anything still reads it.
    private void HandOnLists()
    {
        if (_listsHandedOn) return;
        _listsHandedOn = true;
        _pendingWake.Clear();
        foreach (var list in (ReadOnlySpan<ComponentList>)[_firstFrame, _everyFrame, _late]) list.Clear();
        Engine.Holders.Get<KeptSceneLists>().Keep(_objects, _pendingWake, _firstFrame, _everyFrame, _late, _objectLists);
        (_objects, _pendingWake, _firstFrame, _everyFrame, _late, _objectLists) = KeptSceneLists.Empty();
    }
}
