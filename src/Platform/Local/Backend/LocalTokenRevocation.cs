using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The identity service's token revocation, answered as a route of the local HTTP: a POST to
/// <see cref="Path"/>?key=&lt;the client's API key&gt; with a JSON body of exactly the strings "providerId" (Apple),
/// "tokenType" ("CODE"), "token" (an Apple authorisation code) and "idToken" (a user's identity token). It
/// checks the key, the members, the identity token (of a user that exists) and that the code was issued to an
/// Apple ID linked to that user, and revokes the code once. Its answers never repeat what was sent.
/// </summary>
internal sealed class LocalTokenRevocation(LocalBackend backend)
{
    public const string Path = "/v2/accounts:revokeToken";

    private static readonly string[] Members = ["providerId", "tokenType", "token", "idToken"];

    private readonly HashSet<string> _revoked = new(StringComparer.Ordinal);

    public LocalHttpResponse Answer(LocalHttpRequest request)
    {
        if (request.Method != "POST") return Refused(405, "METHOD_NOT_ALLOWED");
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var url) || url.AbsolutePath != Path) return Refused(404, "NOT_FOUND");
        if (!KeyMatches(HttpUtility.ParseQueryString(url.Query)["key"])) return Refused(400, "API_KEY_INVALID");
        if (!IsJson(request.Headers)) return Refused(400, "INVALID_CONTENT_TYPE");
        if (Read(request.Body) is not { } body) return Refused(400, "INVALID_JSON_PAYLOAD");
        if (body["providerId"] != ProviderIds.Apple) return Refused(400, "INVALID_PROVIDER_ID");
        if (body["tokenType"] != "CODE") return Refused(400, "INVALID_TOKEN_TYPE");
        if (backend.VerifyIdToken(body["idToken"]) is not { } user) return Refused(400, "INVALID_ID_TOKEN");

        string code = body["token"];
        if (_revoked.Contains(code) || backend.AppleId.CodeOwner(code) is not { } appleId
            || backend.Store.OwnerOf(ProviderIds.Apple, appleId) != user)
            return Refused(400, "INVALID_TOKEN");
        _revoked.Add(code);
        Log.Info("backend: an Apple authorisation was revoked");
        return new LocalHttpResponse(200, "{}");
    }

    private bool KeyMatches(string? key) => key != null && CryptographicOperations.FixedTimeEquals(
        Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(backend.Options.ApiKey));

    private static bool IsJson(IReadOnlyDictionary<string, string> headers) => headers.Any(h =>
        string.Equals(h.Key, "Content-Type", StringComparison.OrdinalIgnoreCase)
        && h.Value.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase));

    /// <summary>The four members when the body is one JSON object of exactly them, each a string; else null.</summary>
    private static Dictionary<string, string>? Read(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String || !members.TryAdd(member.Name, member.Value.GetString()!)) return null;
            }
            return members.Count == Members.Length && Members.All(members.ContainsKey) ? members : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static LocalHttpResponse Refused(int status, string reason) =>
        new(status, $"{{\"error\":{{\"code\":{status},\"message\":\"{reason}\"}}}}");
}
