namespace Volley.Platform.Local.Verifier;

/// <summary>A purchase the verification service has found good, to be granted to a player.</summary>
public sealed record VerifiedPurchase(string UserId, string ProductId, string TransactionId, string Price);

/// <summary>
/// What a game sells and how its goods reach the player's cloud document, for the local verification service:
/// the service checks the player, the receipt and its ledger; the game's grants say what the product costs and
/// which documents the grant writes. Fields are in the stored kinds of the local backend (see its rules); a
/// server timestamp becomes the grant's server time.
/// </summary>
public interface IPurchaseGrants
{
    /// <summary>The price of a product in US dollars (dot decimal); null for a product the game does not sell.</summary>
    string? UsdPrice(string productId);

    /// <summary>The path of the player's document.</summary>
    string PlayerDocument(string userId);

    /// <summary>
    /// The documents to write (each replaced whole) to grant <paramref name="purchase"/> to the player whose
    /// document holds <paramref name="player"/>; null with the reason when the goods cannot be granted now.
    /// </summary>
    IReadOnlyList<(string Path, Dictionary<string, object?> Fields)>? Grant(VerifiedPurchase purchase,
        IReadOnlyDictionary<string, object?> player, out string? refusal);
}
