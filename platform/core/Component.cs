using System.Collections;
using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the lifecycle moments in the frame order;
/// game components override the ones they need.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;

    internal int IndexOnObject;
    internal long OrderKey => (SceneObject.Order << 12) | (uint)IndexOnObject;
    internal bool Woken;
    internal bool Started;
    internal LifecycleMoments Moments;

    /// <summary>A disabled component gets no first frame, every-frame or late calls; it still hears triggers.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EnabledChanged();
            if (value && Woken && SceneObject.ActiveInHierarchy && !SceneObject.Destroyed)
                SceneObject.Scene?.Engine.Call(this, "WhenEnabled", CallWhenEnabled);
        }
    }

    /// <summary>Enabled, on an active object that still exists.</summary>
    public bool IsActiveAndEnabled => _enabled && !SceneObject.Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Calls <see cref="WhenEnabled"/> of the component given: one delegate for all, where <c>c.WhenEnabled</c> would make one per call.</summary>
    internal static readonly Action<Component> CallWhenEnabled = static c => c.WhenEnabled();

    /// <summary>Calls <see cref="OnWake"/>, one delegate for all (an object shown for the first time in a fight wakes then).</summary>
    internal static readonly Action<Component> CallOnWake = static c => c.OnWake();

    /// <summary>Calls <see cref="OnFirstFrame"/>, one delegate for all.</summary>
    internal static readonly Action<Component> CallOnFirstFrame = static c => c.OnFirstFrame();

    // Lifecycle moments. Overriding one is what makes the engine call it.
    protected internal virtual void OnWake() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void LateInFrame() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Engine-side hooks for the platform's own components (colliders, agents, renderers...).
    internal virtual void AddedToScene(Scene scene) { }
    internal virtual void RemovedFromScene(Scene scene) { }
    internal virtual void EnabledChanged() { }

    /// <summary>The object's pose, or one above it, may have changed (only on objects that count this component among their pose listeners).</summary>
    internal virtual void PoseChanged() { }
    internal virtual void ActiveChanged(bool active) { }

    // Engine services.
    public Engine Engine => SceneObject.Scene?.Engine ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");
    public GameClock Time => Engine.Time;
    public GameRandom Random => Engine.Random;
    public PreferenceStore Preferences => Engine.Preferences;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    public Pointer Pointer => Engine.Pointer;
    public IAnalytics Analytics => Engine.Analytics;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => SceneObject.GetComponentInChildren<T>();

    /// <summary>Schedules the no-argument operation <paramref name="name"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string name, float delay) => Scene.Delayed.Schedule(this, name, delay);

    /// <summary>Drops every pending delayed call of <paramref name="name"/> on this component.</summary>
    public void CancelScheduled(string name) => SceneObject.Scene?.Delayed.Cancel(this, name);

    public bool IsScheduled(string name) => SceneObject.Scene?.Delayed.IsPending(this, name) ?? false;

    /// <summary>Game seconds until the earliest pending call of <paramref name="name"/> is due; -1 when none is pending.</summary>
    public float ScheduledIn(string name) => (float)(SceneObject.Scene?.Delayed.TimeUntil(this, name) ?? -1.0);

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first wait; each yielded number is a wait in
    /// game seconds. It stops when it ends, its object is hidden or destroyed, or the scene is replaced.
    /// </summary>
    public void StartRoutine(IEnumerator<float> routine) => Scene.Delayed.StartRoutine(this, routine);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation);

    public SceneObject Instantiate(Template template) => Scene.Instantiate(template);

    public void Destroy(SceneObject target) => Scene.Destroy(target);
    public void Destroy(SceneObject target, float delay) => Scene.Destroy(target, delay);

    public IReadOnlyList<SceneObject> FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);
    public T? FindFirst<T>() where T : class => Scene.FindFirst<T>();

    public override string ToString() => $"{SceneObject.Name}/{GetType().Name}";
}
