using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// One controller's hold on the properties its definition animates: the objects and components
/// behind each slot, their values at binding (the rest pose), and the pose a cross-fade starts from.
/// A slot the current clip does not drive goes back to its rest value, so a limb a punch raised comes
/// down again in a state that leaves it alone.
/// </summary>
internal sealed class PoseBinding
{
    private readonly PoseSlot[] _slots;
    private readonly SceneObject?[] _objects;
    private readonly Component?[] _components;
    private readonly Vector4[] _rest;
    private readonly Vector4[] _from;
    private float _blendDuration;
    private float _blendElapsed;

    /// <summary>A binding for <paramref name="slots"/>, made with its definition and bound at the controller's first advance.</summary>
    public PoseBinding(PoseSlot[] slots)
    {
        _slots = slots;
        _objects = new SceneObject?[slots.Length];
        _components = new Component?[slots.Length];
        _rest = new Vector4[slots.Length];
        _from = new Vector4[slots.Length];
    }

    public bool Blending => _blendDuration > 0f;

    public bool Bound { get; private set; }

    /// <summary>
    /// Finds every slot's target below the controller's object and takes its rest value there; a slot
    /// without one is reported and left out. Done at the first advance (a fighter first shown in the
    /// middle of a match), so it looks its objects up without making anything.
    /// </summary>
    public void Bind(AnimationController controller)
    {
        Bound = true;
        var slots = _slots;
        var root = controller.SceneObject;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var target = Resolve(root, slot.Path);
            if (target == null)
            {
                controller.ReportFault("bind", $"no object '{slot.Path}' below '{root.Name}' for its {Describe(slot)}");
                continue;
            }
            Component? component = null;
            var needed = ComponentType(slot);
            if (needed != null)
            {
                component = FindComponent(target, needed);
                if (component == null)
                {
                    controller.ReportFault("bind", $"'{target.Name}' has no {needed.Name} for its {Describe(slot)}");
                    continue;
                }
            }
            _objects[i] = target;
            _components[i] = component;
            _rest[i] = Read(i);
        }
    }

    /// <summary>Starts a cross-fade from the pose shown now.</summary>
    public void BeginBlend(float seconds)
    {
        if (!(seconds > 0f))
        {
            _blendDuration = 0f;
            return;
        }
        for (int i = 0; i < _slots.Length; i++)
            if (IsLive(i)) _from[i] = Read(i);
        _blendDuration = seconds;
        _blendElapsed = 0f;
    }

    public void AdvanceBlend(float seconds)
    {
        if (_blendDuration <= 0f) return;
        _blendElapsed += MathF.Abs(seconds);
    }

    /// <summary>Writes the pose of <paramref name="clip"/> at <paramref name="clipTime"/>, cross-faded while a blend runs.</summary>
    public void Apply(AnimationController controller, AnimationClip? clip, int[] slotChannels, float clipTime)
    {
        float weight = 1f;
        if (_blendDuration > 0f)
        {
            float s = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
            weight = s * s * (3f - 2f * s);
            if (_blendElapsed >= _blendDuration) _blendDuration = 0f;
        }
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!IsLive(i)) continue;
            int channel = slotChannels[i];
            Vector4 value = channel >= 0 && clip != null ? clip.Channels[channel].Curve.Evaluate(clipTime) : _rest[i];
            if (!IsFinite(value))
            {
                controller.ReportFault("pose", $"{Describe(_slots[i])} of '{_slots[i].Path}' is not a number at {clipTime}");
                continue;
            }
            if (weight < 1f) value = Mix(_slots[i].Property, _from[i], value, weight);
            Write(i, value);
        }
    }

    private bool IsLive(int i) => _objects[i] is { Destroyed: false };

    private static Vector4 Mix(ChannelProperty property, Vector4 from, Vector4 to, float weight)
    {
        switch (property)
        {
            case ChannelProperty.Active:
                return to;
            case ChannelProperty.LocalRotation:
                var q = Quaternion.Slerp(AsRotation(from), AsRotation(to), weight);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            default:
                return Vector4.Lerp(from, to, weight);
        }
    }

    private Vector4 Read(int i)
    {
        var o = _objects[i]!;
        var t = o.Transform;
        switch (_slots[i].Property)
        {
            case ChannelProperty.LocalPosition: return new Vector4(t.LocalPosition, 0f);
            case ChannelProperty.LocalScale: return new Vector4(t.LocalScale, 0f);
            case ChannelProperty.LocalRotation:
                var q = t.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case ChannelProperty.Active: return new Vector4(o.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            case ChannelProperty.PanelAlpha: return new Vector4(((UiPanel)_components[i]!).Alpha, 0f, 0f, 0f);
            case ChannelProperty.AnchoredPosition: return new Vector4(((UiRect)_components[i]!).AnchoredPosition, 0f, 0f);
            default: return new Vector4(_slots[i].Custom!.Get(_components[i]!), 0f, 0f, 0f);
        }
    }

    private void Write(int i, Vector4 v)
    {
        var o = _objects[i]!;
        var t = o.Transform;
        switch (_slots[i].Property)
        {
            case ChannelProperty.LocalPosition:
                var p = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalPosition != p) t.LocalPosition = p;
                break;
            case ChannelProperty.LocalScale:
                var s = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalScale != s) t.LocalScale = s;
                break;
            case ChannelProperty.LocalRotation:
                var q = AsRotation(v);
                if (t.LocalRotation != q) t.LocalRotation = q;
                break;
            case ChannelProperty.Active:
                o.SetActive(v.X >= 0.5f);
                break;
            case ChannelProperty.PanelAlpha:
                ((UiPanel)_components[i]!).Alpha = v.X;
                break;
            case ChannelProperty.AnchoredPosition:
                ((UiRect)_components[i]!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            default:
                _slots[i].Custom!.Set(_components[i]!, v.X);
                break;
        }
    }

    private static Quaternion AsRotation(Vector4 v)
    {
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);
        float lengthSquared = q.LengthSquared();
        return lengthSquared < 1e-12f ? Quaternion.Identity : q * (1f / MathF.Sqrt(lengthSquared));
    }

    private static bool IsFinite(Vector4 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);

    /// <summary>"" is the root; "a/b" walks children by name; a single name not among the children is looked for at any depth.</summary>
    internal static SceneObject? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0) return root;
        SceneObject? current = root;
        var rest = path.AsSpan();
        while (current != null)
        {
            int slash = rest.IndexOf('/');
            current = Child(current, slash < 0 ? rest : rest[..slash]);
            if (slash < 0) break;
            rest = rest[(slash + 1)..];
        }
        if (current == null && !path.Contains('/')) current = root.Find(path);
        return current;
    }

    private static SceneObject? Child(SceneObject parent, ReadOnlySpan<char> name)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].SceneObject.Name) && !children[i].SceneObject.Destroyed) return children[i].SceneObject;
        return null;
    }

    private static Type? ComponentType(PoseSlot slot) => slot.Property switch
    {
        ChannelProperty.PanelAlpha => typeof(UiPanel),
        ChannelProperty.AnchoredPosition => typeof(UiRect),
        ChannelProperty.Custom => slot.Custom!.ComponentType,
        _ => null,
    };

    private static Component? FindComponent(SceneObject target, Type type)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i])) return components[i];
        return null;
    }

    private static string Describe(PoseSlot slot) => slot.Custom is { } custom ? $"{custom.ComponentType.Name}.{custom.Name} channel" : $"{slot.Property} channel";
}
