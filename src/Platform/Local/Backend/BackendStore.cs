using Microsoft.Data.Sqlite;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The local backend's SQLite file (or an in-memory database): documents by path, accounts and the backend's
/// own state (the signed-in user, the signing keys). Every statement takes its paths and values as parameters.
/// </summary>
internal sealed class BackendStore : IDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS documents (
            path TEXT PRIMARY KEY NOT NULL,
            parent TEXT NOT NULL,
            id TEXT NOT NULL,
            fields TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS documents_by_parent ON documents (parent, id);
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY NOT NULL,
            anonymous INTEGER NOT NULL,
            created_ticks INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS state (
            name TEXT PRIMARY KEY NOT NULL,
            value TEXT NOT NULL
        );
        """;

    private readonly SqliteConnection _connection;
    private SqliteTransaction? _transaction;

    private BackendStore(SqliteConnection connection) => _connection = connection;

    /// <summary>The file's full path; null for an in-memory store.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Opens (creating when missing) the database at <paramref name="file"/>, or an in-memory one when null.
    /// Throws <see cref="SqliteException"/>, <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static BackendStore Open(string? file)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file ?? ":memory:",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file (a test deletes its folder afterwards).
            Pooling = false,
        };
        bool created = file != null && !File.Exists(file);
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // The file holds the signing keys: readable by its owner only.
            if (created && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(file!, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            using var command = connection.CreateCommand();
            command.CommandText = Schema;
            command.ExecuteNonQuery();
            return new BackendStore(connection) { FilePath = file };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>The stored fields' text of a document, or null when it does not exist.</summary>
    public string? ReadDocument(string path)
    {
        using var command = Command("SELECT fields FROM documents WHERE path = $path", ("$path", path));
        return command.ExecuteScalar() as string;
    }

    /// <summary>Documents directly in a collection, ordered by id, at most <paramref name="limit"/> (all when null).</summary>
    public List<(string Id, string Fields)> ReadCollection(string collection, int? limit)
    {
        using var command = Command("SELECT id, fields FROM documents WHERE parent = $parent ORDER BY id LIMIT $limit",
            ("$parent", collection), ("$limit", limit ?? -1));
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }

    /// <summary>Writes every change in one transaction: all of them or, on a failure, none.
    /// A change with null fields deletes the document.</summary>
    public void WriteDocuments(IReadOnlyList<(DocumentPath Path, string? Fields)> changes)
    {
        InTransaction(() =>
        {
            foreach (var (path, fields) in changes)
            {
                if (fields == null)
                {
                    using var delete = Command("DELETE FROM documents WHERE path = $path", ("$path", path.Text));
                    delete.ExecuteNonQuery();
                    continue;
                }
                using var upsert = Command("""
                    INSERT INTO documents (path, parent, id, fields) VALUES ($path, $parent, $id, $fields)
                    ON CONFLICT (path) DO UPDATE SET fields = excluded.fields
                    """,
                    ("$path", path.Text), ("$parent", path.Parent!.Text), ("$id", path.Id), ("$fields", fields));
                upsert.ExecuteNonQuery();
            }
        });
    }

    public bool AccountExists(string id)
    {
        using var command = Command("SELECT COUNT(*) FROM accounts WHERE id = $id", ("$id", id));
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    }

    public bool IsAnonymous(string id)
    {
        using var command = Command("SELECT anonymous FROM accounts WHERE id = $id", ("$id", id));
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L) != 0;
    }

    /// <summary>Adds an account and makes it the signed-in one, in one transaction.</summary>
    public void AddAccountAndSignIn(string id, bool anonymous, DateTime createdUtc, string currentUserKey)
    {
        InTransaction(() =>
        {
            using (var insert = Command("INSERT INTO accounts (id, anonymous, created_ticks) VALUES ($id, $anonymous, $ticks)",
                       ("$id", id), ("$anonymous", anonymous ? 1 : 0), ("$ticks", createdUtc.Ticks)))
                insert.ExecuteNonQuery();
            WriteStateRow(currentUserKey, id);
        });
    }

    public string? ReadState(string name)
    {
        using var command = Command("SELECT value FROM state WHERE name = $name", ("$name", name));
        return command.ExecuteScalar() as string;
    }

    /// <summary>Sets (or, with null, removes) a state entry.</summary>
    public void WriteState(string name, string? value)
    {
        if (value != null)
        {
            WriteStateRow(name, value);
            return;
        }
        using var delete = Command("DELETE FROM state WHERE name = $name", ("$name", name));
        delete.ExecuteNonQuery();
    }

    private void WriteStateRow(string name, string value)
    {
        using var upsert = Command("""
            INSERT INTO state (name, value) VALUES ($name, $value)
            ON CONFLICT (name) DO UPDATE SET value = excluded.value
            """, ("$name", name), ("$value", value));
        upsert.ExecuteNonQuery();
    }

    private void InTransaction(Action work)
    {
        using var transaction = _connection.BeginTransaction();
        _transaction = transaction;
        try
        {
            work();
            transaction.Commit();
        }
        finally
        {
            _transaction = null;
        }
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _transaction;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}
