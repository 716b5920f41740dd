namespace SnackBrawl.Platform;

/// <summary>Advances the animation controllers of one scene, in scene order, once a frame.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;
    private readonly List<AnimationController> _controllers = new();
    // Controllers that joined since the last phase: they look up their event receivers at its start.
    private readonly List<AnimationController> _joined = new();
    private bool _sorted = true;
    private bool _anyRemoved;

    internal AnimationSystem(Scene scene) => _scene = scene;

    /// <summary>Controllers of the scene, disabled and hidden ones included.</summary>
    public int ControllerCount => _controllers.Count;

    internal void Register(AnimationController controller)
    {
        if (_controllers.Count > 0 && _controllers[^1].OrderKey > controller.OrderKey) _sorted = false;
        _controllers.Add(controller);
        _joined.Add(controller);
    }

    internal void Unregister(AnimationController controller)
    {
        controller.Removed = true;
        _anyRemoved = true;
    }

    /// <summary>
    /// The animation phase: each controller enabled on an active object advances by the frame time,
    /// takes its transitions, applies its pose and fires its clip events. Controllers that join the
    /// scene during the phase wait for the next frame.
    /// </summary>
    internal void Tick(float dt)
    {
        if (_anyRemoved)
        {
            _controllers.RemoveAll(static c => c.Removed);
            _anyRemoved = false;
        }
        if (!_sorted)
        {
            _controllers.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
            _sorted = true;
        }
        var faults = _scene.Engine.Faults;
        for (int i = 0; i < _joined.Count; i++)
        {
            var joined = _joined[i];
            if (joined.Removed) continue;
            try
            {
                joined.FindEventReceivers();
            }
            catch (Exception e) when (e is not GameFaultException)
            {
                faults.Report(joined.ToString(), "animation", e);
            }
        }
        _joined.Clear();
        int count = _controllers.Count;
        for (int i = 0; i < count; i++)
        {
            var controller = _controllers[i];
            if (controller.Removed || !controller.IsActiveAndEnabled) continue;
            try
            {
                controller.Advance(dt);
            }
            catch (Exception e) when (e is not GameFaultException)
            {
                faults.Report(controller.ToString(), "animation", e);
            }
        }
    }
}
