using Mirel.Game.UI.Social;

namespace Mirel.Game.Tests.UI.Social;

public sealed class NicknameFilterTests
{
    // Only the characters outside ASCII letters and digits go, wherever they stand; the text is cut at 16.
    [Theory]
    [InlineData("Kestrel", "Kestrel")]
    [InlineData("abc ", "abc")]
    [InlineData("ab_cd", "abcd")]
    [InlineData("Ke str_el!", "Kestrel")]
    [InlineData("<b>bold</b>", "bboldb")]
    [InlineData("é\u0661x\ny", "xy")]
    [InlineData("___", "")]
    [InlineData("", "")]
    [InlineData("Abcdefghij1234567890", "Abcdefghij123456")]
    [InlineData("a_b_c_d_e_f_g_h_i_j_k_l_m_n_o_p_q_r", "abcdefghijklmnop")]
    public void Typed_text_keeps_its_letters_and_digits(string typed, string kept) =>
        Assert.Equal(kept, LeaderboardNicknamePage.FilterNickname(typed));
}
