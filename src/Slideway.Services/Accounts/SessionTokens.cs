using System.Buffers.Text;
using System.Security.Cryptography;

namespace Slideway.Services.Accounts;

/// <summary>Session tokens: 256 random bits sent as base64url; the store keeps only their SHA-256.</summary>
public static class SessionTokens
{
    private const int TokenBytes = 32;

    public static (string Token, byte[] Hash) Create()
    {
        var bytes = RandomNumberGenerator.GetBytes(TokenBytes);
        return (Base64Url.EncodeToString(bytes), SHA256.HashData(bytes));
    }

    /// <summary>The stored form of a token the client sent; null for anything that cannot be one of ours.</summary>
    public static byte[]? HashOf(string token)
    {
        Span<byte> bytes = stackalloc byte[TokenBytes];
        if (token.Length != Base64Url.GetEncodedLength(TokenBytes)
            || !Base64Url.TryDecodeFromChars(token, bytes, out var written) || written != TokenBytes)
        {
            return null;
        }

        return SHA256.HashData(bytes);
    }
}
