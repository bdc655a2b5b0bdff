using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>The game's app events, kept in the store file in the order they were appended.</summary>
public sealed class AppEventStore : IDisposable
{
    private readonly Lock m_lock = new();
    private readonly TimeProvider m_clock;
    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_append;
    private readonly SqliteCommand m_readAll;
    private bool m_disposed;

    /// <summary>An event store on its own connection to <paramref name="database"/>; dispose it to close the connection.</summary>
    /// <param name="clock">Stamps each event; the system clock when null.</param>
    public AppEventStore(StoreDatabase database, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(database);
        m_clock = clock ?? TimeProvider.System;
        m_connection = database.Connect();
        m_append = StoreSql.Prepare(m_connection,
            "INSERT INTO app_events (name, value, parameters, time_utc) VALUES ($name, $value, $parameters, $time)",
            ("$name", SqliteType.Text), ("$value", SqliteType.Integer), ("$parameters", SqliteType.Text), ("$time", SqliteType.Integer));
        m_readAll = StoreSql.Prepare(m_connection, "SELECT name, value, parameters, time_utc FROM app_events ORDER BY id");
    }

    /// <summary>Opens the events of an existing store only to read them; see <see cref="StoreDatabase.OpenReadOnly"/>.</summary>
    public static AppEventStore OpenReadOnly(string path) => new(StoreDatabase.OpenReadOnly(path));

    /// <summary>Records an event stamped with the current UTC time; it is on disk when the call returns.</summary>
    public AppEvent Append(string name, float? value, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        foreach ((string key, string text) in parameters)
        {
            if (text is null)
                throw new ArgumentException($"The app event parameter '{key}' has a null value.", nameof(parameters));
        }

        var copy = new Dictionary<string, string>(parameters, StringComparer.Ordinal);
        var appEvent = new AppEvent(name, value, copy, m_clock.GetUtcNow().UtcDateTime);
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_append.Parameters["$name"].Value = name;
            m_append.Parameters["$value"].Value = value is float v ? BitConverter.SingleToInt32Bits(v) : DBNull.Value;
            m_append.Parameters["$parameters"].Value = JsonSerializer.Serialize(copy);
            m_append.Parameters["$time"].Value = appEvent.TimeUtc.Ticks;
            m_append.ExecuteNonQuery();
        }
        return appEvent;
    }

    /// <summary>Every event in the file, oldest first, including those other processes appended.</summary>
    public IReadOnlyList<AppEvent> ReadAll()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            var events = new List<AppEvent>();
            using SqliteDataReader reader = m_readAll.ExecuteReader();
            while (reader.Read())
            {
                float? value = reader.IsDBNull(1) ? null : BitConverter.Int32BitsToSingle(reader.GetInt32(1));
                var parameters = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(2))!;
                events.Add(new AppEvent(reader.GetString(0), value, parameters, new DateTime(reader.GetInt64(3), DateTimeKind.Utc)));
            }
            return events;
        }
    }

    /// <summary>
    /// Closes the connection; later calls throw <see cref="ObjectDisposedException"/>. Harmless twice.
    /// </summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
                return;
            m_disposed = true;
            m_append.Dispose();
            m_readAll.Dispose();
            m_connection.Dispose();
        }
    }
}
