/*
 * Checks the salted SHA-1 and SHA-256 helpers against known digests, then their verification and
 * the format of generated salts.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Helpers;

namespace Mirel.Game.Tests.Helpers;

public class HashStringHelperTests
{
    [Fact]
    public void Digests_cover_password_then_salt_then_input()
    {
        // The arguments run input, salt, password, but are joined in reverse, so this is the
        // well-known SHA-1 digest of "abc".
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashStringHelper.GetSha1Hash("c", "b", "a"));
        Assert.Equal(
            "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            HashStringHelper.GetSha256Hash("c", "b", "a"));
    }

    [Fact]
    public void Verify_ignores_letter_case_and_never_matches_a_missing_hash()
    {
        Assert.True(HashStringHelper.VerifySha1Hash("c", "b", "A9993E364706816ABA3E25717850C26C9CD0D89D", "a"));
        // Only the salt differs, which makes the hashed text "axc" and must fail the match.
        Assert.False(HashStringHelper.VerifySha1Hash("c", "x", "a9993e364706816aba3e25717850c26c9cd0d89d", "a"));
        Assert.False(HashStringHelper.VerifySha1Hash("c", "b", null, "a"));
        Assert.True(HashStringHelper.VerifySha256Hash("c", "b", HashStringHelper.GetSha256Hash("c", "b", "a").ToUpperInvariant(), "a"));
        Assert.False(HashStringHelper.VerifySha256Hash("c", "b", null, "a"));
    }

    [Fact]
    public void Salt_is_plain_decimal_text_below_int_max()
    {
        for (var i = 0; i < 200; i++)
        {
            var salt = HashStringHelper.GetSalt(SystemSecretSource.Instance);
            // The pattern rejects signs, leading zeros and group separators, since the salt's
            // exact text goes into the digest.
            Assert.Matches("^(0|[1-9][0-9]*)$", salt);
            Assert.InRange(long.Parse(salt, CultureInfo.InvariantCulture), 0, int.MaxValue - 1);
        }
    }
}
