using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Vorlume.Names;

namespace Vorlume.Leaderboard;

/// <summary>
/// A player's credentials: a random id (public, it names the player on the boards) and a random
/// secret. The token handed out is "id.secret"; the store keeps only the SHA-256 of the secret, which
/// is enough for 256 random bits, and compares hashes, so timing tells nothing of the secret.
/// </summary>
public static partial class PlayerToken
{
    public static (string Id, string Token, byte[] SecretHash) Create()
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        return (id, $"{id}.{secret}", Hash(secret));
    }

    public static bool IsPlayerId([NotNullWhen(true)] string? id) => id is not null && PlayerId().IsMatch(id);

    /// <summary>Splits an "Authorization: Bearer id.secret" header; false when it is not of that shape.</summary>
    public static bool TryParse(string? authorization, [NotNullWhen(true)] out string? id, [NotNullWhen(true)] out string? secret)
    {
        id = secret = null;
        const string Scheme = "Bearer ";
        if (authorization is null || !authorization.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            return false;
        var token = authorization.AsSpan(Scheme.Length).Trim();
        var dot = token.IndexOf('.');
        if (dot < 0)
            return false;
        var idPart = token[..dot].ToString();
        var secretPart = token[(dot + 1)..].ToString();
        if (!IsPlayerId(idPart) || !Secret().IsMatch(secretPart))
            return false;
        (id, secret) = (idPart, secretPart);
        return true;
    }

    /// <summary>The hash the store keeps of a token's secret.</summary>
    public static byte[] SecretHash(string secret) => Hash(secret);

    /// <summary>A new secret for a known player id: the token and its hash.</summary>
    public static (string Token, byte[] SecretHash) Renew(string id)
    {
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        return ($"{id}.{secret}", Hash(secret));
    }

    /// <summary>A new recovery code (see <see cref="RecoveryCode"/>) and the hex hash the store keeps.</summary>
    public static (string Code, string Hash) CreateRecovery()
    {
        var code = RecoveryCode.From(RandomNumberGenerator.GetBytes(RecoveryCode.Length));
        return (code, RecoveryHash(code)!);
    }

    /// <summary>The hash of a typed recovery code (case, spaces and dashes aside); null when it cannot be one.</summary>
    public static string? RecoveryHash(string? typed) =>
        RecoveryCode.Plain(typed) is { } plain ? Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(plain))) : null;

    /// <summary>Whether two secrets of the same kind are equal, in time that does not tell how much of them matched.</summary>
    public static bool SameSecret(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.ASCII.GetBytes(secret));

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex PlayerId();

    [GeneratedRegex("^[A-Za-z0-9_-]{43}$")]
    private static partial Regex Secret();
}
