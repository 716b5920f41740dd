using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Keeps moving agents from overlapping: every overlapping pair is pushed apart on the ground. Of
/// two agents the one with the higher avoidance priority number gives way entirely; equal numbers
/// share the push; a stopped agent never gives way. Neighbours are found through a spatial hash,
/// so the cost grows with the number of agents, not its square.
/// </summary>
internal sealed class AgentSeparation
{
    // Buckets: at least twice as many as agents, so that a bucket holds about one agent however large the crowd.
    private int _bucketMask = 1023;
    private int[] _heads = new int[1024];
    private int[] _next = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private Vector2[] _push = new Vector2[64];
    // What a pair's push reads of each agent, copied side by side: in a crowd the agents lie all over memory.
    private Vector2[] _at = new Vector2[64];
    private float[] _reach = new float[64];
    private bool[] _stopped = new bool[64];
    private int[] _priority = new int[64];

    public void Separate(List<NavigationAgent> agents, NavigationWorld world)
    {
        int count = agents.Count;
        EnsureCapacity(count);
        float maxRadius = 0f;
        for (int i = 0; i < count; i++) maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        if (!(maxRadius > 0f)) return;
        float bucketSize = 2f * maxRadius;

        Array.Fill(_heads, -1);
        for (int i = 0; i < count; i++)
        {
            var agent = agents[i];
            var p = agent.WorkPosition;
            _at[i] = new Vector2(p.X, p.Z);
            _reach[i] = MathF.Max(0f, agent.Radius);
            _stopped[i] = agent.IsStopped;
            _priority[i] = agent.AvoidancePriority;
            int cx = (int)MathF.Floor(p.X / bucketSize), cz = (int)MathF.Floor(p.Z / bucketSize);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            int bucket = Bucket(cx, cz);
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
            _push[i] = Vector2.Zero;
        }

        for (int i = 0; i < count; i++)
        {
            for (int oz = -1; oz <= 1; oz++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int cx = _cellX[i] + ox, cz = _cellZ[i] + oz;
                for (int j = _heads[Bucket(cx, cz)]; j >= 0; j = _next[j])
                {
                    // Each pair once, and only agents really in that cell (buckets can be shared).
                    if (j <= i || _cellX[j] != cx || _cellZ[j] != cz) continue;
                    PushApart(i, j);
                }
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (_push[i] == Vector2.Zero) continue;
            var agent = agents[i];
            var from = agent.WorkPosition;
            var to = new Vector3(from.X + _push[i].X, from.Y, from.Z + _push[i].Y);
            agent.WorkPosition = world.Constrain(from, to);
        }
    }

    private void PushApart(int i, int j)
    {
        float reach = _reach[i] + _reach[j];
        if (!(reach > 0f)) return;
        var apart = _at[i] - _at[j];
        float distance = apart.Length();
        if (distance >= reach) return;
        // Two agents on the same spot part along x: the earlier one to the right.
        Vector2 direction = distance > 1e-6f ? apart / distance : Vector2.UnitX;
        float overlap = reach - distance;

        bool aStopped = _stopped[i], bStopped = _stopped[j];
        bool aYields, bYields;
        if (aStopped || bStopped)
        {
            aYields = !aStopped;
            bYields = !bStopped;
        }
        else
        {
            aYields = _priority[i] >= _priority[j];
            bYields = _priority[j] >= _priority[i];
        }
        if (aYields && bYields)
        {
            _push[i] += direction * (overlap * 0.5f);
            _push[j] -= direction * (overlap * 0.5f);
        }
        else if (aYields) _push[i] += direction * overlap;
        else if (bYields) _push[j] -= direction * overlap;
    }

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & _bucketMask;

    private void EnsureCapacity(int count)
    {
        if (_heads.Length < 2 * count)
        {
            int buckets = _heads.Length;
            while (buckets < 2 * count) buckets *= 2;
            _heads = new int[buckets];
            _bucketMask = buckets - 1;
        }
        if (_next.Length >= count) return;
        int size = Math.Max(count, _next.Length * 2);
        _next = new int[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _push = new Vector2[size];
        _at = new Vector2[size];
        _reach = new float[size];
        _stopped = new bool[size];
        _priority = new int[size];
    }
}
