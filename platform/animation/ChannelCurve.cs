using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>How a keyframed channel moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>A smooth spline through the keys: motion carries through each key, never past it.</summary>
    Smooth,
    /// <summary>Eases out of and into every key: each key is a held pose.</summary>
    Ease,
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>The value of one clip channel as a function of clip time, packed in up to four numbers.</summary>
internal abstract class ChannelCurve
{
    public abstract Vector4 Evaluate(float time);
}

/// <summary>A channel given as code: any function of clip time.</summary>
internal sealed class FunctionCurve(Func<float, Vector4> function) : ChannelCurve
{
    public override Vector4 Evaluate(float time) => function(time);
}

/// <summary>
/// Keys at increasing times. Before the first key the curve holds the first value, after the last the
/// last. A looping clip whose keys span it exactly gets tangents that wrap round, so cycles join smoothly.
/// </summary>
internal sealed class KeyframeCurve : ChannelCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;

    public KeyframeCurve(float[] times, Vector4[] values, Interpolation mode, float cycleLength)
    {
        if (times.Length == 0) throw new ArgumentException("a keyframed channel needs at least one key");
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException($"key times must increase (key {i} at {times[i]} after {times[i - 1]})");
        _times = times;
        _values = values;
        Mode = mode;
        _tangents = new Vector4[times.Length];
        if (mode == Interpolation.Smooth) ComputeTangents(cycleLength);
    }

    public Interpolation Mode { get; }

    private void ComputeTangents(float cycleLength)
    {
        int n = _times.Length;
        if (n < 2) return;
        for (int i = 1; i < n - 1; i++)
            _tangents[i] = Tangent(_values[i - 1], _values[i], _values[i + 1], _times[i] - _times[i - 1], _times[i + 1] - _times[i]);
        bool spansCycle = cycleLength > 0f && n >= 3 && _times[0] == 0f && MathF.Abs(_times[n - 1] - cycleLength) < 1e-5f;
        if (spansCycle)
        {
            var wrap = Tangent(_values[n - 2], _values[0], _values[1], cycleLength - _times[n - 2], _times[1]);
            _tangents[0] = wrap;
            _tangents[n - 1] = wrap;
        }
        // Otherwise the ends stay at rest: a one-shot clip eases out of its first pose and into its last.
    }

    /// <summary>
    /// The spline's slope at a key from its neighbours, kept from overshooting: flat where the key is
    /// a peak, a dip or a plateau, so that a held pose or a foot on the floor never swings past its keys.
    /// </summary>
    private static Vector4 Tangent(Vector4 before, Vector4 at, Vector4 after, float spanBefore, float spanAfter) => new(
        Tangent(before.X, at.X, after.X, spanBefore, spanAfter),
        Tangent(before.Y, at.Y, after.Y, spanBefore, spanAfter),
        Tangent(before.Z, at.Z, after.Z, spanBefore, spanAfter),
        Tangent(before.W, at.W, after.W, spanBefore, spanAfter));

    private static float Tangent(float before, float at, float after, float spanBefore, float spanAfter)
    {
        float slopeBefore = (at - before) / spanBefore;
        float slopeAfter = (after - at) / spanAfter;
        if (slopeBefore * slopeAfter <= 0f) return 0f;
        float slope = (after - before) / (spanBefore + spanAfter);
        float limit = 3f * MathF.Min(MathF.Abs(slopeBefore), MathF.Abs(slopeAfter));
        return Math.Clamp(slope, -limit, limit);
    }

    public override Vector4 Evaluate(float time)
    {
        int last = _times.Length - 1;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        int hi = 1;
        while (_times[hi] < time) hi++;
        int lo = hi - 1;
        float span = _times[hi] - _times[lo];
        float s = (time - _times[lo]) / span;
        Vector4 a = _values[lo], b = _values[hi];
        switch (Mode)
        {
            case Interpolation.Step: return a;
            case Interpolation.Linear: return Vector4.Lerp(a, b, s);
            case Interpolation.Ease: return Vector4.Lerp(a, b, s * s * (3f - 2f * s));
            default:
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                return h00 * a + h10 * span * _tangents[lo] + h01 * b + h11 * span * _tangents[hi];
        }
    }
}

/// <summary>A rotation keyed in Euler degrees: the angles are interpolated, so a key may turn past half a turn.</summary>
internal sealed class EulerRotationCurve(ChannelCurve degrees) : ChannelCurve
{
    public override Vector4 Evaluate(float time)
    {
        var e = degrees.Evaluate(time);
        var q = WorldMath.Euler(e.X, e.Y, e.Z);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}

/// <summary>
/// A rotation keyed as rotations. Linear and eased keys turn along the shortest arc at an even pace;
/// smooth keys follow a spline through the keys' components, even-paced for keys up to a quarter turn apart.
/// </summary>
internal sealed class QuaternionKeyCurve : ChannelCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Interpolation _mode;
    private readonly KeyframeCurve _spline;

    public QuaternionKeyCurve(float[] times, Vector4[] values, Interpolation mode, float cycleLength)
    {
        _spline = new KeyframeCurve(times, values, mode, cycleLength);
        _times = times;
        _values = values;
        _mode = mode;
    }

    public override Vector4 Evaluate(float time)
    {
        if (_mode is Interpolation.Smooth or Interpolation.Step) return _spline.Evaluate(time);
        int last = _times.Length - 1;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        int hi = 1;
        while (_times[hi] < time) hi++;
        float s = (time - _times[hi - 1]) / (_times[hi] - _times[hi - 1]);
        if (_mode == Interpolation.Ease) s = s * s * (3f - 2f * s);
        var a = _values[hi - 1];
        var b = _values[hi];
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), s);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
