namespace SnackBrawl.Desktop;

/// <summary>
/// The few shapes of a frame that fill much of the screen, kept smallest first by their size on the
/// screen, so that they are drawn after everything standing on them and the ground goes last: on a
/// software rasteriser a pixel hidden by what was drawn before costs a depth test, one drawn over costs
/// its whole shading. Holds indices into the frame's shapes; nothing is allocated per frame.
/// </summary>
internal sealed class LargestLast
{
    /// <summary>Shapes reaching this many pixels or more from their centre count as large.</summary>
    public const float LargeFromPixels = 400f;

    private const int Capacity = 32;
    private readonly int[] _indices = new int[Capacity];
    private readonly float[] _radii = new float[Capacity];

    public int Count { get; private set; }

    public int this[int k] => _indices[k];

    public void Clear() => Count = 0;

    /// <summary>Takes the shape at <paramref name="index"/> if it is large and there is room; false leaves it to the caller.</summary>
    public bool TryAdd(int index, float pixelRadius)
    {
        if (!(pixelRadius >= LargeFromPixels) || Count == Capacity) return false;
        int k = Count++;
        // Insertion keeps equal sizes in the order they came, so the picture never flickers between frames.
        for (; k > 0 && _radii[k - 1] > pixelRadius; k--)
        {
            _radii[k] = _radii[k - 1];
            _indices[k] = _indices[k - 1];
        }
        _radii[k] = pixelRadius;
        _indices[k] = index;
        return true;
    }
}
