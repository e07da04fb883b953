using Microsoft.Data.Sqlite;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>Another program holding a SQLite file: an exclusive transaction on a connection of its own, until disposed.</summary>
internal sealed class OtherProgramLock : IDisposable
{
    private readonly SqliteConnection _connection;

    public OtherProgramLock(string file)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        _connection.Open();
        using var command = _connection.CreateCommand();
        command.CommandText = "BEGIN EXCLUSIVE";
        command.ExecuteNonQuery();
    }

    public void Dispose() => _connection.Dispose();
}
