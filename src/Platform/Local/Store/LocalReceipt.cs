using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Volley.Platform.Local.Store;

/// <summary>
/// A receipt of the local store: which transaction bought which product at what price, signed by the store's
/// key (ECDSA P-256 over SHA-256), so that a verification service holding the store's public key can tell a
/// real receipt from a made-up or altered one. Its text is "v1.&lt;payload&gt;.&lt;signature&gt;", both parts
/// base64url, the payload being JSON {tx, product, price, currency, at} (at in Unix seconds).
/// </summary>
public sealed record LocalReceipt(string TransactionId, string ProductId, string Price, string Currency, long PurchasedAt)
{
    private const string Version = "v1";

    /// <summary>The receipt's text, signed with <paramref name="key"/>.</summary>
    public string Sign(ECDsa key)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Payload
        {
            Tx = TransactionId,
            Product = ProductId,
            Price = Price,
            Currency = Currency,
            At = PurchasedAt,
        });
        string signed = $"{Version}.{Base64Url.EncodeToString(payload)}";
        return $"{signed}.{Base64Url.EncodeToString(key.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256))}";
    }

    /// <summary>The receipt that <paramref name="text"/> holds when its signature is good under
    /// <paramref name="publicKey"/> (a SubjectPublicKeyInfo) and its payload complete; null otherwise.</summary>
    public static LocalReceipt? Read(string? text, ReadOnlySpan<byte> publicKey)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('.');
        if (parts.Length != 3 || parts[0] != Version) return null;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out _);
            var signature = Base64Url.DecodeFromChars(parts[2]);
            if (!key.VerifyData(Encoding.ASCII.GetBytes($"{parts[0]}.{parts[1]}"), signature, HashAlgorithmName.SHA256)) return null;
            var payload = JsonSerializer.Deserialize<Payload>(Base64Url.DecodeFromChars(parts[1]));
            if (payload is not { Tx.Length: > 0, Product.Length: > 0, Price.Length: > 0, Currency.Length: > 0 }) return null;
            return new LocalReceipt(payload.Tx, payload.Product, payload.Price, payload.Currency, payload.At);
        }
        catch (Exception e) when (e is FormatException or JsonException or CryptographicException)
        {
            return null;
        }
    }

    private sealed class Payload
    {
        [JsonPropertyName("tx")] public string? Tx { get; set; }
        [JsonPropertyName("product")] public string? Product { get; set; }
        [JsonPropertyName("price")] public string? Price { get; set; }
        [JsonPropertyName("currency")] public string? Currency { get; set; }
        [JsonPropertyName("at")] public long At { get; set; }
    }
}
