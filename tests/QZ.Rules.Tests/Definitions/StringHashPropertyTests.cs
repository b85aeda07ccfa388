/*
 * Compares ChecksumTerms.StringHash with a separately written positional version on random
 * strings, so a reshaped hash must keep its results for odd and even lengths and for embedded
 * zeros.
 */
using CsCheck;
using QZ.Common.GameComponents.Utils;

namespace QZ.Rules.Tests.Definitions;

public class StringHashPropertyTests
{
    // Another way to state the hash: cut at the first 0, then even positions feed one accumulator and odd
    // positions the other.
    private static int Reference(string text)
    {
        int end = text.IndexOf('\0');
        string prefix = end < 0 ? text : text[..end];
        uint even = 5381;
        uint odd = 5381;
        for (int i = 0; i < prefix.Length; i += 2)
        {
            // For "a" this gives 177604 while odd stays 5381, and the two combine to 372029373.
            even = unchecked((even * 33) ^ prefix[i]);
        }

        for (int i = 1; i < prefix.Length; i += 2)
        {
            odd = unchecked((odd * 33) ^ prefix[i]);
        }

        return unchecked((int)(even + (odd * 1566083941u)));
    }

    [Fact]
    public void The_string_hash_matches_a_positional_reference()
    {
        Gen.Char.Array[0, 12].Select(chars => new string(chars))
            .Sample(text => Assert.Equal(Reference(text), ChecksumTerms.StringHash(text)));
    }

    [Fact]
    public void Strings_with_zeros_match_the_reference_too()
    {
        // A range of one hundred characters makes zeros frequent, so the cut at the first one is
        // really exercised.
        Gen.Char['\0', 'c'].Array[0, 8].Select(chars => new string(chars))
            .Sample(text => Assert.Equal(Reference(text), ChecksumTerms.StringHash(text)));
    }
}
