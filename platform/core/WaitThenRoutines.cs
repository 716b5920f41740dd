using System.Collections;

namespace SnackBrawl.Platform;

/// <summary>
/// Timed routines of one shape, a wait and then an operation (<c>yield return seconds; then();</c>),
/// made once and started again: a routine written with <c>yield</c> is a new object every time it
/// starts, which a shot or an attack every second turns into allocation in steady play. A routine
/// is handed out again only once it has run out; one still waiting, or stopped with its object
/// hidden or destroyed, is left alone, and a new one is made beside it.
/// </summary>
public sealed class WaitThenRoutines
{
    private readonly Action _then;
    private readonly List<Routine> _made = new(2);

    /// <param name="then">The operation each routine runs once its wait is over.</param>
    public WaitThenRoutines(Action then)
    {
        _then = then;
        // The first is made with its owner, so that the first start allocates nothing either.
        _made.Add(new Routine(then));
    }

    /// <summary>A routine that waits <paramref name="seconds"/> of game time, then runs the operation; give it to <c>StartRoutine</c>.</summary>
    public IEnumerator<float> Start(float seconds)
    {
        foreach (var routine in _made)
            if (routine.RanOut) return routine.Begin(seconds);
        var fresh = new Routine(_then);
        _made.Add(fresh);
        return fresh.Begin(seconds);
    }

    internal sealed class Routine(Action then) : IEnumerator<float>
    {
        private int _step = 2;   // 0 before the wait, 1 waiting, 2 ran out

        public bool RanOut => _step == 2;
        public float Current { get; private set; }
        object IEnumerator.Current => Current;

        /// <summary>The timed routines let go of it: it may be started again.</summary>
        public void Dropped() => _step = 2;

        public Routine Begin(float seconds)
        {
            _step = 0;
            Current = seconds;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    // Ran out before the operation runs: one that throws still frees the routine.
                    _step = 2;
                    then();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }
}
