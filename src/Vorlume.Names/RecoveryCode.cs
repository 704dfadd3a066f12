using System.Text;

namespace Vorlume.Names;

/// <summary>
/// The form of a recovery code, the same in the game and the service: five groups of five letters
/// and digits that cannot be misread (no I, L, O, U), typed by hand on another machine with or
/// without the dashes, in either case. A code is 25 characters at least, more than any name, so
/// the sign-in field can take either and never mistake one for the other.
/// </summary>
public static class RecoveryCode
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int Length = 25;

    /// <summary>The code as 25 capitals without dashes or spaces; null when the text cannot be a code.</summary>
    public static string? Plain(string? typed)
    {
        if (typed is null || typed.Length > 2 * Length)
            return null;
        var plain = new StringBuilder(Length);
        foreach (var c in typed)
        {
            if (c is '-' or ' ')
                continue;
            var upper = char.ToUpperInvariant(c);
            if (!Alphabet.Contains(upper, StringComparison.Ordinal))
                return null;
            plain.Append(upper);
        }
        return plain.Length == Length ? plain.ToString() : null;
    }

    /// <summary>A code made from 25 random bytes, in groups of five: 125 random bits.</summary>
    public static string From(ReadOnlySpan<byte> random)
    {
        var code = new StringBuilder(Length + 4);
        foreach (var b in random[..Length])
        {
            if (code.Length % 6 == 5)
                code.Append('-');
            code.Append(Alphabet[b & 31]);
        }
        return code.ToString();
    }
}
