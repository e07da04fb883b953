using System.Globalization;
using System.Reflection;
using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

// The push: brings the player's document into agreement with the local save, creating it on the first
// contact, writing nothing when the saves are equal and otherwise replacing it in one batch with a "runs"
// record. A refused write is flagged on the document and the phone goes back to the server copy.
public partial class cloud
{
    public const string DefaultTraceUrl = "https://trace.volley.local/cdn-cgi/trace";

    /// <summary>The location lookup's trace endpoint (a setting).</summary>
    public static string TraceUrl { get; set; } = DefaultTraceUrl;

    /// <summary>Seconds the location lookup may take.</summary>
    public const double TraceTimeoutSeconds = 5;

    /// <summary>The longest refusal text kept in "lastFlag".</summary>
    public const int LastFlagLength = 300;

    /// <summary>Fields carried from the server copy into every replacing write, in this order.</summary>
    private static readonly string[] CarriedFields = [.. SaveDocument.KeptFields, SaveDocument.Ip, SaveDocument.Country];

    /// <summary>The "run" of the copy this phone last read or wrote, and whose document that was; a stored
    /// "run" that has moved from it means another writer changed the document.</summary>
    private (string user, long run)? seen;

    /// <summary>A replacing write that failed without a refusal: it may still land, and must then not count
    /// as another writer's change.</summary>
    private (string user, long run, string canon)? unconfirmed;

    /// <summary>A push of this run has brought the player's document and the local save into agreement once.</summary>
    private bool contacted;

    /// <summary>Makes the server hold the local save; true when it does afterwards. Gives false at once when
    /// the cloud is not ready (logged) or the busy flag is set (silently).</summary>
    public async Task<bool> Push(string kind)
    {
        if (!ready)
        {
            NotReady(kind);
            return false;
        }
        if (busy) return false;
        busy = true;
        try
        {
            return await PushHeld(kind);
        }
        finally
        {
            busy = false;
        }
    }

    private static void NotReady(string kind) => Log.Info($"cloud: {kind} not sent: the backend is not ready");

    /// <summary>The push, run by a caller that holds the busy flag. Fails only when a restore it runs fails.</summary>
    private async Task<bool> PushHeld(string kind)
    {
        if (!ready || backend == null)
        {
            NotReady(kind);
            return false;
        }
        var local = Local();
        string? lost = null;
        try
        {
            var auth = backend.Auth;
            if (auth.CurrentUser == null) await Timed(auth.SignInAnonymouslyAsync());
            await Where();
            var me = Me();
            string user = me.Id;
            var read = (await Timed(me.GetSnapshotAsync())).ToDictionary();

            if (read == null)
            {
                var created = Creation(local);
                await Timed(me.SetAsync(created));
                server = created;
                seen = (user, 0);
                contacted = true;
                if (kind == "earn") return true;
                read = (await Timed(me.GetSnapshotAsync())).ToDictionary()
                    ?? throw new InvalidOperationException("the document is missing after its creation");
            }

            server = read;
            var save = Save(local);
            string canon = Canon(save);
            if (canon == Canon(Save(read)))
            {
                if (read.TryGetValue(SaveDocument.Run, out var r) && r is long equalRun) seen = (user, equalRun);
                contacted = true;
                return true;
            }
            if (!contacted && LostLocally(canon) is { } why)
            {
                lost = why;
                Seen(read);
            }
            else if (await Replace(me, user, kind, local, canon, read)) return true;
        }
        catch (Exception e)
        {
            if (Denied(e))
            {
                unconfirmed = null;
                await Flag(kind, local);
                return false;
            }
            Log.Warn($"cloud: {kind} not sent: {e.Message}");
            if (kind != "earn" && server != null) Restore();
            return false;
        }

        // Outside the failure path, so a restore that fails passes out of the push as every restore of the push does.
        if (lost != null)
        {
            // The save on this machine was lost or never made: the cloud copy is the player's progress.
            Log.Warn($"cloud: {lost}; restored the cloud copy (level {Number(server!, SaveDocument.Level)})");
            Restore();
            contacted = true;
            return true;
        }
        // The stored copy changed elsewhere.
        Log.Info($"cloud: the document changed elsewhere (run {Int64Of(server!, SaveDocument.Run)}); restored it");
        Restore();
        // A spend was applied to the older copy and is gone with it.
        return kind == "earn";
    }

    /// <summary>Replaces the document with the local save, in one batch with its "runs" record; false, writing nothing,
    /// when another writer has changed the document since this phone last read or wrote it.</summary>
    private async Task<bool> Replace(IDocumentReference me, string user, string kind, Dictionary<string, object?> local,
        string canon, Dictionary<string, object?> read)
    {
        long stored = Int64Of(read, SaveDocument.Run);
        bool elsewhere = MovedElsewhere(user, stored, read);
        seen = (user, stored);
        if (elsewhere) return false;

        long run = stored + 1;
        var next = Replacement(local, kind, run, read);
        var record = Record(local, kind, read);
        unconfirmed = (user, run, canon);
        await Timed(db!.StartBatch()
            .Set(me, next)
            .Set(me.Collection(SaveDocument.Runs).Document(run.ToString(CultureInfo.InvariantCulture)), record)
            .CommitAsync());
        unconfirmed = null;
        server = next;
        seen = (user, run);
        contacted = true;
        return true;
    }

    /// <summary>
    /// Why the local save must not replace this account's cloud copy at the run's first contact, or null: the
    /// preferences file was set aside or lost a key of the save (or one whose name is lost too), it gave nothing, or
    /// the save is a fresh install's.
    /// </summary>
    private string? LostLocally(string localCanon)
    {
        var prefs = Engine.Preferences;
        if (prefs.SetAsideAs != null) return $"the preferences could not be read (kept as {prefs.SetAsideAs})";
        if (prefs.SkippedKeys.FirstOrDefault(IsMirrored) is { } key) return $"the saved \"{key}\" could not be read";
        if (prefs.SkippedUnnamed > 0) return "an entry of the preferences could not be read";
        if (prefs.StartedEmpty) return "there were no preferences at the start";
        if (localCanon == FreshCanon()) return "the local save is a fresh one";
        return null;
    }

    /// <summary>True when this phone has read or written the document before and its "run" has moved since,
    /// other than by a write of this phone that landed after it was given up.</summary>
    private bool MovedElsewhere(string user, long stored, IReadOnlyDictionary<string, object?> read)
    {
        if (seen is not { } last || last.user != user || last.run == stored) return false;
        if (unconfirmed is { } mine && mine.user == user && mine.run == stored && mine.canon == Canon(Save(read)))
        {
            unconfirmed = null;
            return false;
        }
        return true;
    }

    /// <summary>Remembers the "run" of a copy this phone has just read.</summary>
    private void Seen(IReadOnlyDictionary<string, object?> read)
    {
        var user = backend?.Auth.CurrentUser?.UserId;
        seen = user != null && read.TryGetValue(SaveDocument.Run, out var r) && r is long run ? (user, run) : null;
    }

    /// <summary>The new document of a first contact.</summary>
    private Dictionary<string, object?> Creation(Dictionary<string, object?> local)
    {
        long level = (long)local[SaveDocument.Level]!, coins = (long)local[SaveDocument.Coins]!, gems = (long)local[SaveDocument.Gems]!;
        var d = new Dictionary<string, object?>(local, StringComparer.Ordinal)
        {
            [SaveDocument.Run] = 0L,
            [SaveDocument.Kind] = "create",
            [SaveDocument.CreatedAt] = FieldValue.ServerTimestamp,
            [SaveDocument.UpdatedAt] = FieldValue.ServerTimestamp,
            [SaveDocument.Migrated] = level > 1,
            [SaveDocument.Flags] = 0L,
            [SaveDocument.LastFlag] = "",
            [SaveDocument.Platform] = Device.PlatformName,
            [SaveDocument.Flagged] = gems > 20000 || coins > 50000000 || level > 3000,
        };
        Stamp(d);
        return d;
    }

    /// <summary>The document that replaces the server copy.</summary>
    private Dictionary<string, object?> Replacement(Dictionary<string, object?> local, string kind, long run,
        IReadOnlyDictionary<string, object?> read)
    {
        var d = new Dictionary<string, object?>(local, StringComparer.Ordinal)
        {
            [SaveDocument.Run] = run,
            [SaveDocument.Kind] = kind,
            [SaveDocument.UpdatedAt] = FieldValue.ServerTimestamp,
            [SaveDocument.Platform] = Device.PlatformName,
        };
        foreach (var field in CarriedFields)
            if (read.TryGetValue(field, out var v)) d[field] = v;
        Stamp(d);
        return d;
    }

    /// <summary>The "runs" record of a replacing write.</summary>
    private Dictionary<string, object?> Record(Dictionary<string, object?> local, string kind,
        IReadOnlyDictionary<string, object?> read)
    {
        var device = Device;
        var d = new Dictionary<string, object?>(local, StringComparer.Ordinal)
        {
            [SaveDocument.Kind] = kind,
            ["at"] = FieldValue.ServerTimestamp,
            ["device"] = device.Model,
            ["app"] = device.AppVersion,
            ["dLevel"] = (long)local[SaveDocument.Level]! - Int64Of(read, SaveDocument.Level),
            ["dCoins"] = (long)local[SaveDocument.Coins]! - Int64Of(read, SaveDocument.Coins),
            ["dGems"] = (long)local[SaveDocument.Gems]! - Int64Of(read, SaveDocument.Gems),
        };
        Stamp(d);
        return d;
    }

    private static long Int64Of(IReadOnlyDictionary<string, object?> d, string key) => d.TryGetValue(key, out var v)
        ? v switch
        {
            long x => x,
            int x => x,
            _ => throw new FormatException($"the server copy's \"{key}\" is not an integer"),
        }
        : throw new FormatException($"the server copy has no \"{key}\"");

    /// <summary>Records a refused push on the document, then puts the server copy back and tells the player.</summary>
    public async Task Flag(string kind, Dictionary<string, object?> tried)
    {
        var s = server;
        if (s == null)
        {
            Log.Warn("cloud: first save refused");
            return;
        }
        try
        {
            string text = $"{kind} refused: level {Number(s, SaveDocument.Level)}>{Number(tried, SaveDocument.Level)}, " +
                $"coins {Number(s, SaveDocument.Coins)}>{Number(tried, SaveDocument.Coins)}, " +
                $"gems {Number(s, SaveDocument.Gems)}>{Number(tried, SaveDocument.Gems)}, " +
                $"owned {Canon(tried.GetValueOrDefault(SaveDocument.Owned))}";
            if (text.Length > LastFlagLength) text = text[..LastFlagLength];
            var fields = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                [SaveDocument.Kind] = "flag",
                [SaveDocument.Flagged] = true,
                [SaveDocument.Flags] = Int64Of(s, SaveDocument.Flags) + 1,
                [SaveDocument.LastFlag] = text,
                [SaveDocument.LastFlagAt] = FieldValue.ServerTimestamp,
            };
            await Timed(Me().UpdateAsync(fields));
        }
        catch (Exception e)
        {
            Log.Warn("cloud: flag not sent: " + e.Message);
        }
        Restore();
        guide.Toast(Restored);
    }

    /// <summary>A number of a save in plain decimal; nothing when it is missing.</summary>
    private static string Number(IReadOnlyDictionary<string, object?> d, string key) =>
        d.TryGetValue(key, out var v) && v != null ? Canon(v) : "";

    /// <summary>True when <paramref name="e"/> or one of its causes is the database's refusal (code 7).</summary>
    public static bool Denied(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is DatabaseException { Code: DatabaseErrorCode.PermissionDenied }) return true;
        return false;
    }

    /// <summary>Looks up the phone's public address and country once per run (until an "ip=" line was found).</summary>
    public static async Task Where()
    {
        if (ip != null) return;
        var http = Engine.Current.Services.Get<IHttpClient>();
        if (http == null) return;
        try
        {
            var reply = await http.GetAsync(TraceUrl, TimeSpan.FromSeconds(TraceTimeoutSeconds));
            if (!reply.Succeeded) return;
            foreach (var line in reply.Text.Split('\n'))
            {
                if (line.StartsWith("ip=", StringComparison.Ordinal)) ip = line[3..].Trim();
                else if (line.StartsWith("loc=", StringComparison.Ordinal)) country = line[4..].Trim();
            }
        }
        catch (Exception e)
        {
            Log.Warn("cloud: no ip/country: " + e.Message);
        }
    }

    /// <summary>The device facts, or plain stand-ins when the host gave none.</summary>
    private IDeviceInfo Device => Engine.Services.Get<IDeviceInfo>() ?? UnknownDevice.Instance;

    private sealed class UnknownDevice : IDeviceInfo
    {
        public static readonly UnknownDevice Instance = new();

        public string Model => "unknown";

        public string AppVersion { get; } =
            typeof(cloud).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

        public string PlatformName => "unknown";
    }
}
