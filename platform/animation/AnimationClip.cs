using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A named no-argument operation called on the components of the controller's object at a clip time.</summary>
public readonly record struct ClipEvent(float Time, string Operation);

/// <summary>
/// An animation written in code: channels that drive properties of objects below the controller's
/// object, by keys or by functions of clip time (seconds from 0 to <see cref="Length"/>), and events.
/// A path is a child path from the controller's object ("Hips/Spine/Head"), a bone's name (found at
/// any depth), or "" for the object itself. A clip is frozen once a controller definition using it is
/// put to use, so that every controller sharing it sees the same channels.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> _channels = new();
    private readonly List<ClipEvent> _events = new();
    private (ClipChannel Channel, Func<Interpolation, ChannelCurve> Curve)? _lastKeyed;
    private bool _frozen;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Events in time order (events at one time in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    internal IReadOnlyList<ClipChannel> Channels => _channels;

    /// <summary>
    /// Local rotation of a bone, keyed in Euler degrees (about z, then x, then y, as <see cref="WorldMath.Euler"/>).
    /// The angles themselves are interpolated, so keys may be more than half a turn apart.
    /// </summary>
    public AnimationClip Rotate(string path, params (float Time, Vector3 Degrees)[] keys)
    {
        var times = Times(keys);
        var degrees = Values(keys, static v => new Vector4(v, 0f));
        return AddKeys(path, ChannelProperty.LocalRotation, null, mode => new EulerRotationCurve(new KeyframeCurve(times, degrees, mode, CycleLength)));
    }

    /// <summary>Local rotation of a bone, keyed as rotations; each key turns the short way from the one before.</summary>
    public AnimationClip Rotate(string path, params (float Time, Quaternion Rotation)[] keys)
    {
        var values = new Vector4[keys.Length];
        Vector4 previous = default;
        for (int i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].Rotation);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            if (i > 0 && Vector4.Dot(v, previous) < 0f) v = -v;
            values[i] = previous = v;
        }
        var times = Times(keys);
        return AddKeys(path, ChannelProperty.LocalRotation, null, mode => new QuaternionKeyCurve(times, values, mode, CycleLength));
    }

    public AnimationClip Rotate(string path, Func<float, Quaternion> rotationAt) =>
        Add(path, ChannelProperty.LocalRotation, null, new FunctionCurve(t =>
        {
            var q = rotationAt(t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }));

    /// <summary>Local position of a bone.</summary>
    public AnimationClip Move(string path, params (float Time, Vector3 Position)[] keys) =>
        AddKeys(path, ChannelProperty.LocalPosition, null, Times(keys), Values(keys, static v => new Vector4(v, 0f)));

    public AnimationClip Move(string path, Func<float, Vector3> positionAt) =>
        Add(path, ChannelProperty.LocalPosition, null, new FunctionCurve(t => new Vector4(positionAt(t), 0f)));

    /// <summary>Local scale of an object (a bone, or an interface rectangle's object).</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys) =>
        AddKeys(path, ChannelProperty.LocalScale, null, Times(keys), Values(keys, static v => new Vector4(v, 0f)));

    public AnimationClip Scale(string path, Func<float, Vector3> scaleAt) =>
        Add(path, ChannelProperty.LocalScale, null, new FunctionCurve(t => new Vector4(scaleAt(t), 0f)));

    /// <summary>The alpha of the <see cref="UiPanel"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) =>
        AddKeys(path, ChannelProperty.PanelAlpha, null, Times(keys), Values(keys, static v => new Vector4(v, 0f, 0f, 0f)));

    public AnimationClip Alpha(string path, Func<float, float> alphaAt) =>
        Add(path, ChannelProperty.PanelAlpha, null, new FunctionCurve(t => new Vector4(alphaAt(t), 0f, 0f, 0f)));

    /// <summary>The anchored position of the <see cref="UiRect"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Position)[] keys) =>
        AddKeys(path, ChannelProperty.AnchoredPosition, null, Times(keys), Values(keys, static v => new Vector4(v, 0f, 0f)));

    public AnimationClip AnchoredPosition(string path, Func<float, Vector2> positionAt) =>
        Add(path, ChannelProperty.AnchoredPosition, null, new FunctionCurve(t => new Vector4(positionAt(t), 0f, 0f)));

    /// <summary>Shows or hides the object at <paramref name="path"/>; each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys)
    {
        AddKeys(path, ChannelProperty.Active, null, Times(keys), Values(keys, static v => new Vector4(v ? 1f : 0f, 0f, 0f, 0f)));
        return Interpolate(Interpolation.Step);
    }

    /// <summary>Any number on a component of the object at <paramref name="path"/>.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        AddKeys(path, ChannelProperty.Custom, property, Times(keys), Values(keys, static v => new Vector4(v, 0f, 0f, 0f)));

    public AnimationClip Animate(string path, AnimatedProperty property, Func<float, float> valueAt) =>
        Add(path, ChannelProperty.Custom, property, new FunctionCurve(t => new Vector4(valueAt(t), 0f, 0f, 0f)));

    /// <summary>Changes how the channel keyed last moves between its keys (keys are <see cref="Interpolation.Smooth"/> by default).</summary>
    public AnimationClip Interpolate(Interpolation mode)
    {
        ThrowIfFrozen();
        if (_lastKeyed is not { } last) throw new InvalidOperationException($"clip '{Name}' has no keyed channel to change");
        last.Channel.Curve = last.Curve(mode);
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> (no arguments) on the components of the controller's object when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation)
    {
        ThrowIfFrozen();
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), $"event '{operation}' at {time} lies outside clip '{Name}' (0 to {Length})");
        ArgumentException.ThrowIfNullOrEmpty(operation);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new ClipEvent(time, operation));
        return this;
    }

    internal void Freeze() => _frozen = true;

    /// <summary>Clip time for a state time: wrapped round for a looping clip, held at the ends otherwise.</summary>
    internal float Sample(double stateTime)
    {
        if (Loop)
        {
            double wrapped = stateTime % Length;
            if (wrapped < 0) wrapped += Length;
            return (float)wrapped;
        }
        return (float)Math.Clamp(stateTime, 0.0, Length);
    }

    private float CycleLength => Loop ? Length : 0f;

    private AnimationClip AddKeys(string path, ChannelProperty property, AnimatedProperty? custom, float[] times, Vector4[] values) =>
        AddKeys(path, property, custom, mode => new KeyframeCurve(times, values, mode, CycleLength));

    private AnimationClip AddKeys(string path, ChannelProperty property, AnimatedProperty? custom, Func<Interpolation, ChannelCurve> curve)
    {
        var channel = new ClipChannel(path, property, custom, curve(Interpolation.Smooth));
        Add(channel);
        _lastKeyed = (channel, curve);
        return this;
    }

    private AnimationClip Add(string path, ChannelProperty property, AnimatedProperty? custom, ChannelCurve curve)
    {
        Add(new ClipChannel(path, property, custom, curve));
        _lastKeyed = null;
        return this;
    }

    private void Add(ClipChannel channel)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(channel.Path);
        foreach (var existing in _channels)
            if (existing.SameTarget(channel.Path, channel.Property, channel.Custom))
                throw new InvalidOperationException($"clip '{Name}' already animates {channel.Property} of '{channel.Path}'");
        _channels.Add(channel);
    }

    private void ThrowIfFrozen()
    {
        if (_frozen) throw new InvalidOperationException($"clip '{Name}' is in use and can no longer change");
    }

    private static float[] Times<T>((float Time, T Value)[] keys)
    {
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) times[i] = keys[i].Time;
        return times;
    }

    private static Vector4[] Values<T>((float Time, T Value)[] keys, Func<T, Vector4> pack)
    {
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++) values[i] = pack(keys[i].Value);
        return values;
    }
}
