using System.Collections;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The value kinds a document holds: long, double, bool, string, <see cref="Timestamp"/>, map
/// (<c>Dictionary&lt;string, object?&gt;</c>), list (<c>List&lt;object?&gt;</c>) and null. Written values are
/// copied into these kinds (smaller integers become long, float becomes double); the server-time
/// placeholder is kept until the write runs.
/// </summary>
internal static class DocumentValues
{
    /// <summary>A deep copy of written fields in the stored kinds. Throws a <see cref="DatabaseException"/> with code 3
    /// for a value of another kind or one nested deeper than <see cref="DocumentLimits.MaxDepth"/> (a map that holds
    /// itself included): the copy never goes deeper than that.</summary>
    public static Dictionary<string, object?> Accept(IReadOnlyDictionary<string, object?> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return AcceptMap(fields, "", depth: 1);
    }

    /// <summary>A value at <paramref name="depth"/> (1 for a top-level field).</summary>
    private static object? Accept(object? value, string field, int depth) => value switch
    {
        null => null,
        long or double or bool or string or Timestamp => value,
        int i => (long)i,
        short s => (long)s,
        byte b => (long)b,
        sbyte sb => (long)sb,
        ushort us => (long)us,
        uint ui => (long)ui,
        float f => (double)f,
        DateTime t => new Timestamp(ToUtc(t)),
        _ when ReferenceEquals(value, FieldValue.ServerTimestamp) => value,
        IReadOnlyDictionary<string, object?> map => AcceptMap(map, field, depth + 1),
        IDictionary<string, object?> map => AcceptMap(map, field, depth + 1),
        IEnumerable list => AcceptList(list, field, depth + 1),
        _ => throw new DatabaseException(DatabaseErrorCode.InvalidArgument,
            $"Unsupported value of type {value.GetType().Name} in field \"{field}\"."),
    };

    /// <summary>The entries of a map whose values sit at <paramref name="depth"/>.</summary>
    private static Dictionary<string, object?> AcceptMap(IEnumerable<KeyValuePair<string, object?>> map, string field, int depth)
    {
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in map)
        {
            string name = field.Length == 0 ? key : $"{field}.{key}";
            CheckDepth(name, depth);
            copy[key] = Accept(value, name, depth);
        }
        return copy;
    }

    private static List<object?> AcceptList(IEnumerable list, string field, int depth)
    {
        var copy = new List<object?>();
        foreach (var item in list)
        {
            string name = $"{field}[{copy.Count}]";
            CheckDepth(name, depth);
            copy.Add(Accept(item, name, depth));
        }
        return copy;
    }

    private static void CheckDepth(string field, int depth)
    {
        if (depth > DocumentLimits.MaxDepth)
            throw new DatabaseException(DatabaseErrorCode.InvalidArgument,
                $"The value \"{Shorten(field)}\" is nested {depth} deep; a document holds at most {DocumentLimits.MaxDepth}.");
    }

    private static string Shorten(string field) => field.Length <= 80 ? field : field[..77] + "...";

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    /// <summary>A deep copy of accepted fields with every server-time placeholder replaced by <paramref name="now"/>.</summary>
    public static Dictionary<string, object?> Resolve(IReadOnlyDictionary<string, object?> fields, Timestamp now)
    {
        var copy = new Dictionary<string, object?>(fields.Count, StringComparer.Ordinal);
        foreach (var (key, value) in fields) copy[key] = Resolve(value, now);
        return copy;
    }

    private static object? Resolve(object? value, Timestamp now) => value switch
    {
        Dictionary<string, object?> map => Resolve(map, now),
        List<object?> list => list.Select(v => Resolve(v, now)).ToList(),
        _ when ReferenceEquals(value, FieldValue.ServerTimestamp) => now,
        _ => value,
    };

    /// <summary>A deep copy of stored fields, sharing nothing with them.</summary>
    public static Dictionary<string, object?> Copy(IReadOnlyDictionary<string, object?> fields)
    {
        var copy = new Dictionary<string, object?>(fields.Count, StringComparer.Ordinal);
        foreach (var (key, value) in fields) copy[key] = Copy(value);
        return copy;
    }

    private static object? Copy(object? value) => value switch
    {
        Dictionary<string, object?> map => Copy(map),
        List<object?> list => list.Select(Copy).ToList(),
        _ => value,
    };

    /// <summary>Equality of stored values, kind included (1 and 1.0 differ).</summary>
    public static bool Same(object? a, object? b)
    {
        switch (a)
        {
            case null: return b == null;
            case double x: return b is double y && x.Equals(y);
            case Dictionary<string, object?> m:
                return b is Dictionary<string, object?> n && m.Count == n.Count
                    && m.All(e => n.TryGetValue(e.Key, out var other) && Same(e.Value, other));
            case List<object?> l:
                return b is List<object?> k && l.Count == k.Count && l.Zip(k).All(p => Same(p.First, p.Second));
            default: return a.Equals(b);
        }
    }
}
