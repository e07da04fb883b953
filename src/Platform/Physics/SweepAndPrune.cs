using Volley.Platform.Physics.Geometry;

namespace Volley.Platform.Physics;

/// <summary>
/// Broad phase: finds the pairs of boxes that may touch by sorting the boxes along the axis where they are
/// spread widest and sweeping along it. The order is kept between steps, so re-sorting is nearly free while
/// things move a little. Pairs that can never touch are left out: two static boxes, two boxes of one body,
/// and layers that do not meet. The pairs come out sorted by (first index, second index). Nothing is
/// allocated once warm.
/// </summary>
internal sealed class SweepAndPrune
{
    private struct Entry
    {
        public float Min, Max, CrossMin, CrossMax;
        public int Index;
        public int Body;
        public uint LayerBit, Meets;
    }

    private Aabb[] _boxes = new Aabb[64];
    private int[] _body = new int[64];
    private uint[] _layerBit = new uint[64];
    private uint[] _meets = new uint[64];
    private int[] _order = new int[64];
    private float[] _keys = new float[64];
    private Entry[] _sorted = new Entry[64];
    private int[] _bucket = new int[65];
    private ulong[] _pairs = new ulong[256];
    private ulong[] _scratch = new ulong[256];
    private int _count;
    private int _axis = 1;
    private bool _reorder = true;

    public int PairCount { get; private set; }

    /// <summary>Pair i: the smaller index in the high half, the larger in the low half.</summary>
    public ulong Pair(int i) => _pairs[i];

    /// <summary>Starts a step with <paramref name="count"/> boxes; a changed set of boxes re-sorts from scratch.</summary>
    public void Begin(int count, bool setChanged)
    {
        if (_boxes.Length < count)
        {
            int size = Math.Max(count, _boxes.Length * 2);
            Array.Resize(ref _boxes, size);
            Array.Resize(ref _body, size);
            Array.Resize(ref _layerBit, size);
            Array.Resize(ref _meets, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _sorted, size);
            Array.Resize(ref _bucket, size + 1);
        }
        if (setChanged || count != _count) _reorder = true;
        _count = count;
    }

    /// <param name="index">The box's number in this step.</param>
    /// <param name="box">Its bounds.</param>
    /// <param name="body">0 for a static box, else a number shared by the boxes of one body.</param>
    /// <param name="layer">Its layer (outside 0..31 meets nothing).</param>
    /// <param name="meets">The mask of layers it meets.</param>
    public void Set(int index, in Aabb box, int body, int layer, uint meets)
    {
        _boxes[index] = box;
        _body[index] = body;
        _layerBit[index] = (uint)layer < 32 ? 1u << layer : 0;
        _meets[index] = meets;
    }

    public void FindPairs()
    {
        int n = _count;
        PairCount = 0;
        if (n < 2) return;
        ChooseAxis(n);
        Sort(n);

        for (int k = 0; k < n; k++)
        {
            int i = _order[k];
            ref readonly var b = ref _boxes[i];
            ref var e = ref _sorted[k];
            if (_axis == 0) { e.Min = b.Min.X; e.Max = b.Max.X; e.CrossMin = b.Min.Y; e.CrossMax = b.Max.Y; }
            else { e.Min = b.Min.Y; e.Max = b.Max.Y; e.CrossMin = b.Min.X; e.CrossMax = b.Max.X; }
            e.Index = i;
            e.Body = _body[i];
            e.LayerBit = _layerBit[i];
            e.Meets = _meets[i];
        }

        var sorted = _sorted.AsSpan(0, n);
        for (int a = 0; a < sorted.Length; a++)
        {
            ref readonly var e = ref sorted[a];
            for (int b = a + 1; b < sorted.Length; b++)
            {
                ref readonly var f = ref sorted[b];
                if (f.Min > e.Max) break;
                // One branch for all four tests: the outcome is hard to predict, so fewer branches run faster.
                bool candidate = (f.CrossMin <= e.CrossMax) & (e.CrossMin <= f.CrossMax) & (e.Body != f.Body) & ((e.Meets & f.LayerBit) != 0);
                if (!candidate) continue;
                if (PairCount == _pairs.Length)
                {
                    Array.Resize(ref _pairs, _pairs.Length * 2);
                    Array.Resize(ref _scratch, _pairs.Length);
                }
                int i = e.Index, j = f.Index;
                _pairs[PairCount++] = i < j ? ((ulong)(uint)i << 32) | (uint)j : ((ulong)(uint)j << 32) | (uint)i;
            }
        }
        SortPairs(n);
    }

    /// <summary>Counting sort on the first index, then insertion sort on the second within each run.</summary>
    private void SortPairs(int n)
    {
        int count = PairCount;
        if (count < 2) return;
        Array.Clear(_bucket, 0, n + 1);
        for (int p = 0; p < count; p++) _bucket[(int)(_pairs[p] >> 32) + 1]++;
        for (int i = 0; i < n; i++) _bucket[i + 1] += _bucket[i];
        for (int p = 0; p < count; p++)
        {
            ulong key = _pairs[p];
            _scratch[_bucket[(int)(key >> 32)]++] = key;
        }
        // _bucket[i] is now the end of run i, which starts where run i - 1 ended.
        int start = 0;
        for (int i = 0; i < n; i++)
        {
            int end = _bucket[i];
            for (int k = start + 1; k < end; k++)
            {
                ulong key = _scratch[k];
                int m = k - 1;
                while (m >= start && _scratch[m] > key)
                {
                    _scratch[m + 1] = _scratch[m];
                    m--;
                }
                _scratch[m + 1] = key;
            }
            start = end;
        }
        (_pairs, _scratch) = (_scratch, _pairs);
    }

    private void ChooseAxis(int n)
    {
        double sx = 0, sy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var b = ref _boxes[i];
            double cx = 0.5 * (b.Min.X + b.Max.X), cy = 0.5 * (b.Min.Y + b.Max.Y);
            sx += cx; sy += cy; sxx += cx * cx; syy += cy * cy;
        }
        double vx = sxx - sx * sx / n, vy = syy - sy * sy / n;
        int axis = vx > vy ? 0 : 1;
        if (axis != _axis) _reorder = true;
        _axis = axis;
    }

    /// <summary>Runs the framework's sort by float keys once on scratch arrays (see <see cref="PhysicsWorld.PrepareCode"/>).</summary>
    internal static void PrepareCode()
    {
        var keys = new float[48];
        var order = new int[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = i * 7919 % keys.Length;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, keys.Length);
    }

    private void Sort(int n)
    {
        for (int k = 0; k < n; k++)
        {
            if (_reorder) _order[k] = k;
            _keys[k] = _axis == 0 ? _boxes[_order[k]].Min.X : _boxes[_order[k]].Min.Y;
        }
        if (_reorder)
        {
            Array.Sort(_keys, _order, 0, n);
            _reorder = false;
            return;
        }
        // Insertion sort: the boxes moved a little since the last step.
        for (int k = 1; k < n; k++)
        {
            float key = _keys[k];
            int item = _order[k];
            int m = k - 1;
            while (m >= 0 && _keys[m] > key)
            {
                _keys[m + 1] = _keys[m];
                _order[m + 1] = _order[m];
                m--;
            }
            _keys[m + 1] = key;
            _order[m + 1] = item;
        }
    }
}
