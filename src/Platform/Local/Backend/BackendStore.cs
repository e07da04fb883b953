using Microsoft.Data.Sqlite;
using SQLitePCL;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The local backend's SQLite file (or an in-memory database): documents by path, accounts, the provider
/// identities linked to them, the backend's own state (the signed-in user, the signing keys) and the verification
/// service's ledger of granted purchases, which no client reaches. Every statement takes its paths and values as parameters.
/// Each operation runs in one transaction that takes the file's write lock first and never waits for it: when
/// another program holds the file, the operation fails at once with <see cref="SqliteException"/> code 5 (busy),
/// so a frame is never held up by a lock.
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
        CREATE TABLE IF NOT EXISTS links (
            provider TEXT NOT NULL,
            uid TEXT NOT NULL,
            user_id TEXT NOT NULL,
            name TEXT NOT NULL,
            linked_ticks INTEGER NOT NULL,
            PRIMARY KEY (provider, uid)
        );
        CREATE INDEX IF NOT EXISTS links_by_user ON links (user_id);
        CREATE TABLE IF NOT EXISTS state (
            name TEXT PRIMARY KEY NOT NULL,
            value TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS ledger (
            transaction_id TEXT PRIMARY KEY NOT NULL,
            account TEXT NOT NULL,
            product TEXT NOT NULL,
            price TEXT NOT NULL,
            granted_ticks INTEGER NOT NULL
        );
        """;

    private readonly SqliteConnection _connection;
    private int _depth;

    private BackendStore(SqliteConnection connection) => _connection = connection;

    /// <summary>The file's full path; null for an in-memory store.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Opens (creating when missing, its owner's only) the database at <paramref name="file"/>, or an
    /// in-memory one when null. Throws <see cref="SqliteException"/>, <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>.</summary>
    public static BackendStore Open(string? file)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file ?? ":memory:",
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file (a test deletes its folder afterwards).
            Pooling = false,
        };
        // The file holds the signing keys: its owner's only from the start (SQLite gives its journals the same rights).
        if (file != null)
        {
            try
            {
                using (new FileStream(file, OwnerOnly.NewFile())) { }
            }
            catch (IOException) when (File.Exists(file))
            {
                OwnerOnly.Tighten(file, "backend");
            }
        }
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // The lock is taken by hand without waiting (see InTransaction); nothing else may wait either.
            raw.sqlite3_busy_timeout(connection.Handle, 0);
            var store = new BackendStore(connection) { FilePath = file };
            store.InTransaction(() =>
            {
                using var command = store.Command(Schema);
                command.ExecuteNonQuery();
            });
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True for the failure of an operation that found the file locked by another program.</summary>
    public static bool IsBusy(Exception e) => e is SqliteException { SqliteErrorCode: raw.SQLITE_BUSY or raw.SQLITE_LOCKED };

    /// <summary>The database error code of a failure of the store: unavailable while the file is locked, else internal.</summary>
    public static int ErrorCode(Exception e) => IsBusy(e) ? DatabaseErrorCode.Unavailable : DatabaseErrorCode.Internal;

    public void Dispose() => _connection.Dispose();

    /// <summary>The stored fields' text of a document, or null when it does not exist.</summary>
    public string? ReadDocument(string path) => InTransaction(() =>
    {
        using var command = Command("SELECT fields FROM documents WHERE path = $path", ("$path", path));
        return command.ExecuteScalar() as string;
    });

    /// <summary>Documents directly in a collection, ordered by id, at most <paramref name="limit"/> (all when null).</summary>
    public List<(string Id, string Fields)> ReadCollection(string collection, int? limit) => InTransaction(() =>
    {
        using var command = Command("SELECT id, fields FROM documents WHERE parent = $parent ORDER BY id LIMIT $limit",
            ("$parent", collection), ("$limit", limit ?? -1));
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    });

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

    public bool AccountExists(string id) => InTransaction(() =>
    {
        using var command = Command("SELECT COUNT(*) FROM accounts WHERE id = $id", ("$id", id));
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    });

    public bool IsAnonymous(string id) => InTransaction(() =>
    {
        using var command = Command("SELECT anonymous FROM accounts WHERE id = $id", ("$id", id));
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L) != 0;
    });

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

    /// <summary>The account that the identity is linked to, or null.</summary>
    public string? OwnerOf(string provider, string uid) => InTransaction(() =>
    {
        using var command = Command("SELECT user_id FROM links WHERE provider = $provider AND uid = $uid",
            ("$provider", provider), ("$uid", uid));
        return command.ExecuteScalar() as string;
    });

    /// <summary>The identities linked to an account, in the order they were linked.</summary>
    public List<(string Provider, string Uid, string Name)> LinksOf(string userId) => InTransaction(() =>
    {
        using var command = Command("SELECT provider, uid, name FROM links WHERE user_id = $user ORDER BY linked_ticks, rowid",
            ("$user", userId));
        using var reader = command.ExecuteReader();
        var links = new List<(string, string, string)>();
        while (reader.Read()) links.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return links;
    });

    /// <summary>Links an identity to an existing account, which is then no longer anonymous, in one transaction.</summary>
    public void AddLink(string userId, string provider, string uid, string name, DateTime linkedUtc) => InTransaction(() =>
    {
        InsertLink(userId, provider, uid, name, linkedUtc);
        using var update = Command("UPDATE accounts SET anonymous = 0 WHERE id = $id", ("$id", userId));
        update.ExecuteNonQuery();
    });

    /// <summary>Adds an account that an identity signs in to and makes it the signed-in one, in one transaction.</summary>
    public void AddLinkedAccountAndSignIn(string id, string provider, string uid, string name, DateTime createdUtc, string currentUserKey) =>
        InTransaction(() =>
        {
            using (var insert = Command("INSERT INTO accounts (id, anonymous, created_ticks) VALUES ($id, 0, $ticks)",
                       ("$id", id), ("$ticks", createdUtc.Ticks)))
                insert.ExecuteNonQuery();
            InsertLink(id, provider, uid, name, createdUtc);
            WriteStateRow(currentUserKey, id);
        });

    /// <summary>Removes an account with its links and, when it is the signed-in one, the signed-in state, in one transaction.</summary>
    public void DeleteAccount(string id, string currentUserKey) => InTransaction(() =>
    {
        using (var links = Command("DELETE FROM links WHERE user_id = $id", ("$id", id))) links.ExecuteNonQuery();
        using (var account = Command("DELETE FROM accounts WHERE id = $id", ("$id", id))) account.ExecuteNonQuery();
        using var state = Command("DELETE FROM state WHERE name = $name AND value = $id", ("$name", currentUserKey), ("$id", id));
        state.ExecuteNonQuery();
    });

    private void InsertLink(string userId, string provider, string uid, string name, DateTime linkedUtc)
    {
        using var insert = Command("""
            INSERT INTO links (provider, uid, user_id, name, linked_ticks) VALUES ($provider, $uid, $user, $name, $ticks)
            """, ("$provider", provider), ("$uid", uid), ("$user", userId), ("$name", name), ("$ticks", linkedUtc.Ticks));
        insert.ExecuteNonQuery();
    }

    public string? ReadState(string name) => InTransaction(() =>
    {
        using var command = Command("SELECT value FROM state WHERE name = $name", ("$name", name));
        return command.ExecuteScalar() as string;
    });

    /// <summary>Sets (or, with null, removes) a state entry.</summary>
    public void WriteState(string name, string? value) => InTransaction(() =>
    {
        if (value != null)
        {
            WriteStateRow(name, value);
            return;
        }
        using var delete = Command("DELETE FROM state WHERE name = $name", ("$name", name));
        delete.ExecuteNonQuery();
    });

    private void WriteStateRow(string name, string value)
    {
        using var upsert = Command("""
            INSERT INTO state (name, value) VALUES ($name, $value)
            ON CONFLICT (name) DO UPDATE SET value = excluded.value
            """, ("$name", name), ("$value", value));
        upsert.ExecuteNonQuery();
    }

    /// <summary>The ledger's row of a transaction, or null when it has none.</summary>
    public LedgerEntry? ReadLedger(string transactionId) => InTransaction(() =>
    {
        using var command = Command("SELECT account, product, price, granted_ticks FROM ledger WHERE transaction_id = $id",
            ("$id", transactionId));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new LedgerEntry(transactionId, reader.GetString(0), reader.GetString(1), reader.GetString(2),
                new DateTime(reader.GetInt64(3), DateTimeKind.Utc))
            : null;
    });

    /// <summary>The products of the ledger's rows of an account, in the order granted.</summary>
    public List<string> LedgerProducts(string account) => InTransaction(() =>
    {
        using var command = Command("SELECT product FROM ledger WHERE account = $account ORDER BY granted_ticks, rowid",
            ("$account", account));
        using var reader = command.ExecuteReader();
        var products = new List<string>();
        while (reader.Read()) products.Add(reader.GetString(0));
        return products;
    });

    /// <summary>Adds a ledger row; a transaction already in the ledger fails (its primary key).</summary>
    public void AddLedger(LedgerEntry entry) => InTransaction(() =>
    {
        using var insert = Command("""
            INSERT INTO ledger (transaction_id, account, product, price, granted_ticks) VALUES ($id, $account, $product, $price, $ticks)
            """, ("$id", entry.TransactionId), ("$account", entry.Account), ("$product", entry.Product), ("$price", entry.Price),
            ("$ticks", entry.Granted.Ticks));
        insert.ExecuteNonQuery();
    });

    private void InTransaction(Action work) => InTransaction(() =>
    {
        work();
        return true;
    });

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction, all of it or nothing; the store's operations inside it join it.
    /// The outermost call takes the write lock at its start and commits at its end; either step fails at once with
    /// code 5 when another program holds the file.
    /// </summary>
    public T InTransaction<T>(Func<T> work)
    {
        if (_depth > 0) return work();
        Exec("BEGIN IMMEDIATE");
        _depth++;
        try
        {
            var result = work();
            Exec("COMMIT");
            return result;
        }
        catch
        {
            // After a failed commit the transaction is still open; without one this does nothing.
            raw.sqlite3_exec(_connection.Handle, "ROLLBACK");
            throw;
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>Runs one statement on the raw handle, which answers a held lock at once instead of retrying.</summary>
    private void Exec(string sql)
    {
        int code = raw.sqlite3_exec(_connection.Handle, sql);
        if (code == raw.SQLITE_OK) return;
        string message = code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
            ? "the database file is locked by another program"
            : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        throw new SqliteException($"SQLite Error {code}: '{message}'.", code);
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}

/// <summary>A purchase the verification service has granted: whose it is, what it was, when.</summary>
internal sealed record LedgerEntry(string TransactionId, string Account, string Product, string Price, DateTime Granted);
