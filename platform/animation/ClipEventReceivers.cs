namespace SnackBrawl.Platform;

/// <summary>
/// For one controller, the components of its object that answer each clip event of its definition,
/// looked up the first time the event fires (and again if components were added since).
/// </summary>
internal sealed class ClipEventReceivers
{
    private readonly Receivers?[] _byEvent;

    public ClipEventReceivers(int eventCount) => _byEvent = new Receivers?[eventCount];

    private sealed class Receivers(int componentCount, Component[] components, Action<Component>[] operations)
    {
        public readonly int ComponentCount = componentCount;
        public readonly Component[] Components = components;
        public readonly Action<Component>[] Operations = operations;
    }

    /// <summary>Calls the event's operation on every component of the controller's object that has it, in order.</summary>
    public void Fire(AnimationController controller, int eventIndex, string operation)
    {
        var owner = controller.SceneObject;
        var receivers = _byEvent[eventIndex];
        if (receivers == null || receivers.ComponentCount != owner.Components.Count)
            receivers = _byEvent[eventIndex] = Find(owner, operation);
        if (receivers.Components.Length == 0)
        {
            controller.ReportFault("clip event", $"no component of '{owner.Name}' has an operation '{operation}' without arguments");
            return;
        }
        var engine = controller.Engine;
        for (int i = 0; i < receivers.Components.Length; i++)
        {
            var component = receivers.Components[i];
            if (component.SceneObject.Destroyed) return;
            engine.Call(component, operation, receivers.Operations[i]);
        }
    }

    /// <summary>Looks up the receivers of every event of <paramref name="definition"/> not looked up yet.</summary>
    public void FindAll(SceneObject owner, AnimationControllerDefinition definition)
    {
        var states = definition.States;
        for (int s = 0; s < states.Count; s++)
        {
            if (states[s].Clip is not { } clip) continue;
            int first = definition.EventBase[states[s].Index];
            for (int i = 0; i < clip.Events.Count; i++) _byEvent[first + i] ??= Find(owner, clip.Events[i].Operation);
        }
    }

    private static Receivers Find(SceneObject owner, string operation)
    {
        var components = new List<Component>();
        var operations = new List<Action<Component>>();
        foreach (var component in owner.Components)
        {
            if (!DelayedCalls.TryFindOperation(component.GetType(), operation, out var call)) continue;
            components.Add(component);
            operations.Add(call);
        }
        return new Receivers(owner.Components.Count, components.ToArray(), operations.ToArray());
    }
}
