namespace Volley.Platform.Local.Backend;

/// <summary>A slash path of the database: an odd number of segments names a collection
/// ("users/u1/runs"), an even number a document ("users/u1").</summary>
public sealed class DocumentPath
{
    private DocumentPath(string[] segments)
    {
        Segments = segments;
        Text = string.Join('/', segments);
    }

    public IReadOnlyList<string> Segments { get; }

    /// <summary>The segments joined by slashes.</summary>
    public string Text { get; }

    /// <summary>The last segment: the document's or the collection's id.</summary>
    public string Id => Segments[^1];

    public bool IsDocument => Segments.Count % 2 == 0;

    /// <summary>The collection a document is in, or the document a sub-collection belongs to; null at the root.</summary>
    public DocumentPath? Parent => Segments.Count > 1 ? new DocumentPath(Segments.Take(Segments.Count - 1).ToArray()) : null;

    /// <summary>The collection at <paramref name="path"/>; throws <see cref="ArgumentException"/> for an invalid path or a document's.</summary>
    public static DocumentPath Collection(string path) => Parse(path, document: false);

    /// <summary>The document at <paramref name="path"/>; throws <see cref="ArgumentException"/> for an invalid path or a collection's.</summary>
    public static DocumentPath Document(string path) => Parse(path, document: true);

    /// <summary>This path with <paramref name="relative"/> (one or more segments) added.</summary>
    public DocumentPath Child(string relative, bool document)
    {
        var child = Split(relative, nameof(relative));
        var joined = new DocumentPath([.. Segments, .. child]);
        CheckKind(joined, document, relative);
        return joined;
    }

    public override string ToString() => Text;

    private static DocumentPath Parse(string path, bool document)
    {
        var parsed = new DocumentPath(Split(path, nameof(path)));
        CheckKind(parsed, document, path);
        return parsed;
    }

    private static string[] Split(string path, string argument)
    {
        ArgumentNullException.ThrowIfNull(path, argument);
        var segments = path.Split('/');
        foreach (var s in segments)
            if (s.Length == 0 || s == "." || s == "..")
                throw new ArgumentException($"Invalid path \"{path}\": empty, \".\" and \"..\" segments are not allowed.", argument);
        return segments;
    }

    private static void CheckKind(DocumentPath path, bool document, string given)
    {
        if (path.IsDocument != document)
            throw new ArgumentException(
                $"Invalid path \"{given}\": \"{path.Text}\" names a {(path.IsDocument ? "document" : "collection")}, not a {(document ? "document" : "collection")}.");
    }
}
