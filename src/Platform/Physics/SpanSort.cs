/*
 * Sorts a span in place by quicksort until a piece has at most 16 items, then by insertion sort;
 * items that compare equal may change order.
 */
namespace Volley.Platform.Physics;

/// <summary>An in-place sort that allocates nothing (the framework's sort with a comparer wraps it in a delegate).</summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            // The pivot is final at p and leaves both sides: 20 items with p = 5 give sides of 5
            // and 14. Recursing into the 5 keeps the stack depth logarithmic.
            int p = Partition(items, comparer);
            // Recurse into the smaller side, loop on the larger one.
            if (p < items.Length - p - 1)
            {
                Sort(items[..p], comparer);
                items = items[(p + 1)..];
            }
            else
            {
                Sort(items[(p + 1)..], comparer);
                items = items[..p];
            }
        }
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>
    /// Needs at least three items: items[0] stops the right scan and the pivot parked at hi - 1
    /// stops the left one, as neither checks bounds.
    /// </summary>
    private static int Partition<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int hi = items.Length - 1, mid = hi / 2;
        if (comparer.Compare(items[mid], items[0]) < 0) Swap(items, mid, 0);
        if (comparer.Compare(items[hi], items[0]) < 0) Swap(items, hi, 0);
        if (comparer.Compare(items[hi], items[mid]) < 0) Swap(items, hi, mid);
        Swap(items, mid, hi - 1);
        var pivot = items[hi - 1];
        int left = 0, right = hi - 1;
        while (true)
        {
            // Stopping on equal items too splits a span of duplicates near its middle.
            while (comparer.Compare(items[++left], pivot) < 0) { }
            while (comparer.Compare(items[--right], pivot) > 0) { }
            if (left >= right) break;
            Swap(items, left, right);
        }
        // The item at left is not below the pivot, so it may move right.
        Swap(items, left, hi - 1);
        return left;
    }

    private static void Swap<T>(Span<T> items, int a, int b) => (items[a], items[b]) = (items[b], items[a]);
}
