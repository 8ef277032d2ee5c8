using System.Buffers.Text;
using System.Security.Cryptography;

namespace Slideway.Services.Accounts;

/// <summary>Session tokens: 256 random bits sent as base64url; the store keeps only their SHA-256.</summary>
public static class SessionTokens
{
    private const int TokenBytes = 32;
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    private static readonly int EncodedLength = Base64Url.GetEncodedLength(TokenBytes);

    // 43 characters carry 258 bits: the last one's two lowest bits are padding, zero in every token we issue.
    private static readonly int PaddingBits = EncodedLength * 6 - TokenBytes * 8;

    public static (string Token, byte[] Hash) Create()
    {
        var bytes = RandomNumberGenerator.GetBytes(TokenBytes);
        return (Base64Url.EncodeToString(bytes), SHA256.HashData(bytes));
    }

    /// <summary>The stored form of a token the client sent; null for anything that cannot be one of ours.</summary>
    public static byte[]? HashOf(string token)
    {
        // Checked here rather than left to the decoder, which throws on some of what a client can send.
        if (token.Length != EncodedLength || !token.All(Alphabet.Contains)
            || Alphabet.IndexOf(token[^1], StringComparison.Ordinal) % (1 << PaddingBits) != 0)
        {
            return null;
        }

        Span<byte> bytes = stackalloc byte[TokenBytes];
        if (!Base64Url.TryDecodeFromChars(token, bytes, out var written) || written != TokenBytes)
        {
            return null;
        }

        return SHA256.HashData(bytes);
    }
}
