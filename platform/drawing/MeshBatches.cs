using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Shapes gathered by mesh and material, so that a renderer draws each group with one instanced call
/// instead of one call per shape. Shapes are added one by one with their mesh (an index the renderer
/// chooses), colour, shading and transform; <see cref="Build"/> lays the transforms of each group side
/// by side in <see cref="Instances"/>. Groups come in the order their first shape was added, and the
/// shapes of a group keep their order. Nothing is allocated once the arrays have grown to a frame's size.
/// </summary>
public sealed class MeshBatches
{
    /// <summary>One group: shapes of one mesh and one look, <see cref="Count"/> transforms from <see cref="Start"/>.</summary>
    public readonly record struct Batch(int Mesh, Color Color, bool Unlit, int Start, int Count);

    // Groups a frame may have before the tables grow: an arena frame has seventy or so (every
    // fighter's and snack's colours), and a fight brings new looks in the middle of a match.
    private const int Groups = 256;

    // Shapes a frame may have before the tables grow: a defence round's crowd of walkers draws about
    // a thousand, and a table grown in the middle of play allocates in a steady frame.
    private const int Shapes = 2048;

    private readonly bool _keepOrder;
    private readonly Dictionary<(int, Color, bool), int> _groupOf = new(Groups);
    private readonly List<Batch> _batches = new(Groups);
    private Matrix4x4[] _added = new Matrix4x4[Shapes];
    private int[] _groupOfAdded = new int[Shapes];
    private int[] _next = new int[Groups];
    private Matrix4x4[] _instances = new Matrix4x4[Shapes];
    private int _count;

    /// <param name="keepOrder">Only neighbours are grouped, so that shapes are drawn in the order added
    /// (see-through shapes, sorted far to near).</param>
    public MeshBatches(bool keepOrder = false) => _keepOrder = keepOrder;

    /// <summary>The groups laid out by the last <see cref="Build"/>.</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>The transforms of all groups, group after group; the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Instances => _instances;

    /// <summary>Shapes added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _groupOf.Clear();
        _batches.Clear();
    }

    public void Add(int mesh, Color color, bool unlit, in Matrix4x4 transform)
    {
        if (_count == _added.Length)
        {
            Array.Resize(ref _added, _count * 2);
            Array.Resize(ref _groupOfAdded, _count * 2);
        }
        var key = (mesh, color, unlit);
        int group;
        if (_keepOrder)
        {
            bool sameAsLast = _batches.Count > 0 && _batches[^1] is var last && last.Mesh == mesh && last.Color == color && last.Unlit == unlit;
            if (!sameAsLast) _batches.Add(new Batch(mesh, color, unlit, 0, 0));
            group = _batches.Count - 1;
        }
        else if (!_groupOf.TryGetValue(key, out group))
        {
            group = _batches.Count;
            _groupOf.Add(key, group);
            _batches.Add(new Batch(mesh, color, unlit, 0, 0));
        }
        var b = _batches[group];
        _batches[group] = b with { Count = b.Count + 1 };
        _added[_count] = transform;
        _groupOfAdded[_count] = group;
        _count++;
    }

    /// <summary>Sets each group's start and lays the transforms out group by group.</summary>
    public void Build()
    {
        if (_instances.Length < _count) _instances = new Matrix4x4[_added.Length];
        if (_next.Length < _batches.Count) _next = new int[Math.Max(16, _batches.Count * 2)];
        int start = 0;
        for (int g = 0; g < _batches.Count; g++)
        {
            _batches[g] = _batches[g] with { Start = start };
            _next[g] = start;
            start += _batches[g].Count;
        }
        for (int i = 0; i < _count; i++) _instances[_next[_groupOfAdded[i]]++] = _added[i];
    }
}
