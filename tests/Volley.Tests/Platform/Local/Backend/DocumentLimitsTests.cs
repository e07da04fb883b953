/*
 * Drives the local backend to three limits, nesting depth, stored bytes and writes per batch, at
 * the bound and one past it. Helpers build fields of an exact depth or size from the
 * DocumentLimits constants, while the expected messages spell out the numbers, so changing a limit
 * breaks the tests until both agree. Each test signs in a guest first and writes below that user's
 * own path. A refusal has to be an InvalidArgument error that leaves nothing stored.
 */
using System.Text;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>The local backend stores only what it can read back: each limit at its bound and one past it.</summary>
public class DocumentLimitsTests
{
    /// <summary>Fields whose deepest value sits at <paramref name="depth"/>, nested in maps or in lists.</summary>
    private static Dictionary<string, object?> Nested(int depth, bool lists)
    {
        // Wraps the value depth - 1 times, and the returned map adds the last level. Depth 3 wraps
        // twice and gives a → a → a → 7. The outermost level is a map even when lists is true,
        // since a document's fields are a map.
        object? value = 7L;
        for (int d = depth; d > 1; d--)
            value = lists ? new List<object?> { value } : new Dictionary<string, object?> { ["a"] = value };
        return new Dictionary<string, object?> { ["a"] = value, ["level"] = 3L };
    }

    /// <summary>
    /// Counts containers on the longest path: a plain value is 0 and an empty map or list is 1,
    /// because DefaultIfEmpty keeps Max from throwing on an empty sequence.
    /// </summary>
    private static int DepthOf(object? value) => value switch
    {
        Dictionary<string, object?> m => 1 + m.Values.Select(DepthOf).DefaultIfEmpty(0).Max(),
        List<object?> l => 1 + l.Select(DepthOf).DefaultIfEmpty(0).Max(),
        _ => 0,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_20_deep_reads_back_and_one_21_deep_is_refused(bool lists)
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();

        Done(f.Doc($"users/{me}/notes/deep").SetAsync(Nested(DocumentLimits.MaxDepth, lists)));
        var read = f.Read($"users/{me}/notes/deep")!;
        // The 1 stands for the document's own map, as only the value below it is measured: 19
        // containers under "a" make 20.
        Assert.Equal(DocumentLimits.MaxDepth, 1 + DepthOf(read["a"]));

        var refused = Fails(f.Doc($"users/{me}/notes/deeper").SetAsync(Nested(DocumentLimits.MaxDepth + 1, lists)));
        Assert.Equal(DatabaseErrorCode.InvalidArgument, refused.Code);
        Assert.Contains("nested 21 deep; a document holds at most 20", refused.Message);
        Assert.Null(f.Read($"users/{me}/notes/deeper"));
    }

    [Fact]
    public void Nesting_without_end_is_refused_without_going_deeper_than_the_limit()
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var deep = Nested(20_000, lists: false);
        // A map that contains itself has no deepest level, so a check that measured the whole
        // depth before comparing would never return. It has to stop at the limit.
        var loop = new Dictionary<string, object?>();
        loop["self"] = loop;

        foreach (var fields in new[] { deep, new Dictionary<string, object?> { ["loop"] = loop } })
        {
            // The same fields go through all three ways in: a single write, a batch and the
            // service write. The batch update reports the bad fields although no document x
            // exists, and the service write throws directly instead of returning a failed task.
            Assert.Equal(DatabaseErrorCode.InvalidArgument, Fails(f.Doc($"users/{me}/notes/x").SetAsync(fields)).Code);
            Assert.Equal(DatabaseErrorCode.InvalidArgument, Fails(f.Db.StartBatch().Update(f.Doc($"users/{me}/notes/x"), fields).CommitAsync()).Code);
            Assert.Throws<DatabaseException>(() => f.Backend.WriteAsService($"users/{me}/notes/x", fields));
        }
        Assert.Null(f.Read($"users/{me}/notes/x"));
    }

    /// <summary>Fields of one text whose stored form takes exactly <paramref name="bytes"/> bytes.</summary>
    private static Dictionary<string, object?> OfSize(int bytes)
    {
        // Measures what the stored form needs around the text, then fills the rest with x, which
        // takes one byte in UTF-8 and no escape in JSON. If the overhead were 8 bytes, 100 bytes
        // would leave 92 letters. A size below the overhead throws.
        int overhead = Encoding.UTF8.GetByteCount(DocumentJson.Write(new Dictionary<string, object?> { ["t"] = "" }));
        return new Dictionary<string, object?> { ["t"] = new string('x', bytes - overhead) };
    }

    [Fact]
    public void A_document_of_1_MiB_reads_back_and_one_a_byte_larger_is_refused()
    {
        using var f = new BackendFixture(onDisk: true);
        string me = f.SignIn();

        Done(f.Doc($"users/{me}/notes/full").SetAsync(OfSize(DocumentLimits.MaxDocumentBytes)));
        // Reads the raw stored text, so the limit is shown to count the UTF-8 bytes of the stored
        // form and not the characters of the field.
        Assert.Equal(DocumentLimits.MaxDocumentBytes, Encoding.UTF8.GetByteCount(f.Backend.Store.ReadDocument($"users/{me}/notes/full")!));
        Assert.Equal(((string)OfSize(DocumentLimits.MaxDocumentBytes)["t"]!).Length, ((string)f.Read($"users/{me}/notes/full")!["t"]!).Length);

        var refused = Fails(f.Doc($"users/{me}/notes/over").SetAsync(OfSize(DocumentLimits.MaxDocumentBytes + 1)));
        Assert.Equal(DatabaseErrorCode.InvalidArgument, refused.Code);
        Assert.Contains("takes 1048577 bytes; a document holds at most 1048576", refused.Message);
        Assert.Null(f.Read($"users/{me}/notes/over"));
        Assert.Throws<DatabaseException>(() => f.Backend.WriteAsService($"users/{me}/notes/over", OfSize(DocumentLimits.MaxDocumentBytes + 1)));

        // An update that makes a stored document too large is refused as well.
        Done(f.Doc($"users/{me}/notes/grows").SetAsync(OfSize(DocumentLimits.MaxDocumentBytes)));
        // The added field is tiny, but the stored document is already at the limit, so the size
        // that counts is that of the merged result.
        var grow = f.Doc($"users/{me}/notes/grows").UpdateAsync(new Dictionary<string, object?> { ["more"] = 1L });
        Assert.Equal(DatabaseErrorCode.InvalidArgument, Fails(grow).Code);
    }

    [Theory]
    [InlineData(DocumentLimits.MaxBatchWrites, true)]
    [InlineData(DocumentLimits.MaxBatchWrites + 1, false)]
    public void A_batch_of_500_writes_commits_and_one_of_501_writes_nothing(int writes, bool commits)
    {
        using var f = new BackendFixture();
        string me = f.SignIn();
        var batch = f.Db.StartBatch();
        for (int i = 0; i < writes; i++) batch.Set(f.Doc($"users/{me}/notes/n{i}"), new Dictionary<string, object?> { ["i"] = (long)i });

        var commit = batch.CommitAsync();

        // Counted before the commit's outcome is looked at, so both cases share it. With 501
        // writes the count must be 0, not 500: a batch is refused whole and not cut at the limit.
        int stored = Done(f.Db.Collection($"users/{me}/notes").GetSnapshotAsync()).Documents.Count;
        if (commits)
        {
            Done(commit);
            Assert.Equal(writes, stored);
        }
        else
        {
            var refused = Fails(commit);
            Assert.Equal(DatabaseErrorCode.InvalidArgument, refused.Code);
            Assert.Contains("A batch of 501 writes; a batch holds at most 500", refused.Message);
            Assert.Equal(0, stored);
        }
    }
}
