using System.Runtime.CompilerServices;

namespace Volley.Game.art;

/// <summary>
/// Scratch arrays for painting (canvases, coverage, distance grids), reused while a pool is open (the art's
/// warm-up, <see cref="Open"/> to <see cref="Close"/>). An array rented during one asset's making
/// (<see cref="BeginMaking"/>) goes back to the pool when that making ends, for the next making on any thread;
/// a rent outside a making, or with no pool open, is a fresh array that nothing takes back. A rented array comes
/// cleared over the length asked for and may be longer (up to four times): its users index by their own sizes,
/// never by its length, and nothing that outlives the making may hold it.
/// </summary>
internal static class ArtScratch
{
    /// <summary>The pool open for the whole process, if any.</summary>
    private static readonly StrongBox<Pool?> Opened = new();

    /// <summary>The making in progress on each thread, the innermost.</summary>
    private static readonly ThreadLocal<Making?> Current = new();

    /// <summary>Opens a pool, unless one is open.</summary>
    public static void Open() => Interlocked.CompareExchange(ref Opened.Value, new Pool(), null);

    /// <summary>Lets go of the pool: its arrays become garbage, makings still running take fresh arrays and
    /// drop theirs when they end.</summary>
    public static void Close() => Interlocked.Exchange(ref Opened.Value, null)?.Close();

    /// <summary>Starts making one asset on this thread; what it rents goes back when the result is disposed.
    /// Makings nest (an asset that loads another) and an inner one rents from its outer one's pool.</summary>
    public static Making BeginMaking()
    {
        var outer = Current.Value;
        return BeginMaking(outer != null ? outer.Pool : Volatile.Read(ref Opened.Value));
    }

    /// <summary>A making that rents from <paramref name="pool"/> (none: fresh arrays).</summary>
    internal static Making BeginMaking(Pool? pool) => Current.Value = new Making(pool, Current.Value);

    /// <summary>At least <paramref name="length"/> floats, the first <paramref name="length"/> zero.</summary>
    public static float[] Floats(int length) => Rent(length, p => p.Floats, m => m.Floats);

    /// <summary>At least <paramref name="length"/> flags, the first <paramref name="length"/> false.</summary>
    public static bool[] Flags(int length) => Rent(length, p => p.Flags, m => m.Flags);

    private static T[] Rent<T>(int length, Func<Pool, Shelf<T>> shelf, Func<Making, List<T[]>> rented)
    {
        var making = Current.Value;
        if (making?.Pool == null) return new T[length];
        var array = shelf(making.Pool).Take(length);
        if (array == null) array = new T[length];
        else
        {
            Array.Clear(array, 0, length);
            Interlocked.Increment(ref making.Pool.Reused);
        }
        rented(making).Add(array);
        return array;
    }

    /// <summary>One asset's making on one thread; disposing it hands its arrays back.</summary>
    public sealed class Making : IDisposable
    {
        private readonly Making? _outer;
        private bool _ended;

        internal Making(Pool? pool, Making? outer)
        {
            Pool = pool;
            _outer = outer;
        }

        internal Pool? Pool { get; }
        internal List<float[]> Floats { get; } = [];
        internal List<bool[]> Flags { get; } = [];

        public void Dispose()
        {
            if (_ended) return;
            if (Current.Value != this) throw new InvalidOperationException("Makings end on their own thread, innermost first.");
            _ended = true;
            Current.Value = _outer;
            Pool?.Floats.Give(Floats);
            Pool?.Flags.Give(Flags);
            Floats.Clear();
            Flags.Clear();
        }
    }

    internal sealed class Pool
    {
        /// <summary>Rents served with an array given back.</summary>
        public int Reused;

        public Shelf<float> Floats { get; } = new();
        public Shelf<bool> Flags { get; } = new();

        public void Close()
        {
            Floats.Close();
            Flags.Close();
        }
    }

    /// <summary>Free arrays of one element type by length, shortest first; the best fit is taken.</summary>
    internal sealed class Shelf<T>
    {
        private readonly List<T[]> _free = [];
        private bool _closed;

        /// <summary>The shortest free array of at least <paramref name="length"/> and at most four times that, or null.</summary>
        public T[]? Take(int length)
        {
            lock (_free)
            {
                int i = FirstAtLeast(length);
                if (i == _free.Count || _free[i].Length / 4 > length) return null;
                var array = _free[i];
                _free.RemoveAt(i);
                return array;
            }
        }

        public void Give(List<T[]> arrays)
        {
            lock (_free)
            {
                if (_closed) return;
                foreach (var array in arrays) _free.Insert(FirstAtLeast(array.Length), array);
            }
        }

        public void Close()
        {
            lock (_free)
            {
                _closed = true;
                _free.Clear();
            }
        }

        private int FirstAtLeast(int length)
        {
            int lo = 0, hi = _free.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (_free[mid].Length < length) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }
    }
}
