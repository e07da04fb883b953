namespace Volley.Game;

/// <summary>
/// The names in the player's cloud document "users"/&lt;id&gt;: its collections, the save part, the entries of
/// "owned" and the bookkeeping fields. The cloud writes them and the save rules judge them by these names.
/// </summary>
public static class SaveDocument
{
    public const string Users = "users", Runs = "runs", Purchases = "purchases", GlobalData = "globalData";

    // The save part, compared between the phone and the server.
    public const string Level = "level", Coins = "coins", Gems = "gems", Owned = "owned", Progress = "progress";

    /// <summary>The five fields of the save part, in this order.</summary>
    public static readonly string[] SaveFields = [Level, Coins, Gems, Owned, Progress];

    // Entries of "owned" beside the owned integer keys.
    public const string Cans = "cans", Bgs = "bgs", RemoveAds = "rmvads";

    // Bookkeeping.
    public const string Run = "run", Kind = "kind", CreatedAt = "createdAt", UpdatedAt = "updatedAt",
        Migrated = "migrated", Flagged = "flagged", Flags = "flags", LastFlag = "lastFlag", LastFlagAt = "lastFlagAt",
        Platform = "platform", Ip = "ip", Country = "country";

    /// <summary>Fields that every replacement keeps from the stored document.</summary>
    public static readonly string[] KeptFields = [CreatedAt, Migrated, Flagged, Flags, LastFlag, LastFlagAt];
}
