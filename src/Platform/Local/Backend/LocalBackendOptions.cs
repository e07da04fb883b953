namespace Volley.Platform.Local.Backend;

/// <summary>What the local backend's rules need to know of the game.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>Numbers of the backgrounds sold only in the store: no client may add them to "owned"."bgs".</summary>
    public IReadOnlyCollection<int> StoreOnlyBackgrounds { get; init; } = [];

    /// <summary>The players' documents, one per user id.</summary>
    public string UsersCollection { get; init; } = "users";

    /// <summary>The sub-collection of a player's document holding one record per accepted replacement.</summary>
    public string RunsCollection { get; init; } = "runs";

    /// <summary>The sub-collection of a player's document that only the verification service writes.</summary>
    public string PurchasesCollection { get; init; } = "purchases";

    /// <summary>The collection everyone reads and no client writes.</summary>
    public string GlobalDataCollection { get; init; } = "globalData";
}
