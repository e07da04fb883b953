using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// Signed, expiring tokens for one use ("id", "attestation"): "v1.&lt;payload&gt;.&lt;signature&gt;", the payload
/// being base64url JSON {use, sub, iat, exp} (Unix seconds), with a "nonce" when one is given, and the signature
/// HMAC-SHA256 over "v1.&lt;payload&gt;" with a random key of this backend.
/// </summary>
internal sealed class TokenSigner(string use, byte[] key)
{
    private const string Version = "v1";

    public const int KeyBytes = 32;

    public static byte[] NewKey() => RandomNumberGenerator.GetBytes(KeyBytes);

    public string Sign(string subject, DateTime issuedUtc, TimeSpan lifetime, string? nonce = null)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Payload
        {
            Use = use,
            Sub = subject,
            Iat = new DateTimeOffset(issuedUtc).ToUnixTimeSeconds(),
            Exp = new DateTimeOffset(issuedUtc + lifetime).ToUnixTimeSeconds(),
            Nonce = nonce,
        });
        string signed = $"{Version}.{Base64Url.Encode(payload)}";
        return $"{signed}.{Base64Url.Encode(Mac(signed))}";
    }

    /// <summary>The token's subject when its signature, use and times are good at <paramref name="nowUtc"/>; else null.</summary>
    public string? Verify(string? token, DateTime nowUtc) => Verify(token, nowUtc, out _);

    /// <summary>The subject, as <see cref="Verify(string?, DateTime)"/>, when the token also carries <paramref name="nonce"/>.</summary>
    public string? Verify(string? token, DateTime nowUtc, string nonce) =>
        Verify(token, nowUtc, out var carried) is { } subject && carried == nonce ? subject : null;

    private string? Verify(string? token, DateTime nowUtc, out string? nonce)
    {
        nonce = null;
        if (string.IsNullOrEmpty(token)) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Version) return null;
        // Compared as text, so no second spelling of the same signature bytes passes.
        var expected = Encoding.ASCII.GetBytes(Base64Url.Encode(Mac($"{parts[0]}.{parts[1]}")));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(parts[2]), expected)) return null;
        if (!Base64Url.TryDecode(parts[1], out var payloadBytes)) return null;

        Payload? payload;
        try { payload = JsonSerializer.Deserialize<Payload>(payloadBytes); }
        catch (JsonException) { return null; }
        if (payload == null || payload.Use != use || string.IsNullOrEmpty(payload.Sub)) return null;

        long now = new DateTimeOffset(nowUtc).ToUnixTimeSeconds();
        nonce = payload.Nonce;
        return payload.Iat <= now + ClockSkewSeconds && now < payload.Exp ? payload.Sub : null;
    }

    /// <summary>How far in the future an issue time may lie (clocks of two machines differ a little).</summary>
    private const long ClockSkewSeconds = 60;

    private byte[] Mac(string signed) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signed));

    private sealed class Payload
    {
        [System.Text.Json.Serialization.JsonPropertyName("use")] public string? Use { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("sub")] public string? Sub { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("iat")] public long Iat { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("exp")] public long Exp { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("nonce")]
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public string? Nonce { get; set; }
    }

    private static class Base64Url
    {
        public static string Encode(byte[] bytes) => System.Buffers.Text.Base64Url.EncodeToString(bytes);

        public static bool TryDecode(string text, out byte[] bytes)
        {
            try
            {
                bytes = System.Buffers.Text.Base64Url.DecodeFromChars(text);
                return true;
            }
            catch (FormatException)
            {
                bytes = [];
                return false;
            }
        }
    }
}
