/*
 * Checks that PromotionHost.Parse takes a bare host with an optional port and returns null for
 * text with a scheme, user, path, query, fragment, space or non-decimal port.
 */
using Tumbletales.Game.Promotion;

namespace Tumbletales.Promotion.Tests;

public sealed class PromotionHostTests
{
    /// <summary>
    /// A missing port becomes 80 while the authority stays as typed. The brackets of an IPv6
    /// address stay in the authority but not in the name.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:5080", "127.0.0.1:5080", "127.0.0.1", 5080)]
    [InlineData("promo.example", "promo.example", "promo.example", 80)]
    [InlineData("[::1]:8080", "[::1]:8080", "::1", 8080)]
    public void A_host_with_an_optional_port_is_taken(string text, string authority, string name, int port)
        => Assert.Equal(new PromotionHost(authority, name, port), PromotionHost.Parse(text));

    [Theory]
    [InlineData("promo.example/evil")]
    [InlineData("promo.example?q=1")]
    [InlineData("promo.example#x")]
    [InlineData("me:secret@promo.example")]
    [InlineData("promo.example:0x50")]
    [InlineData("promo example")]
    [InlineData("http://promo.example")]
    public void Anything_that_would_change_the_addresses_beyond_their_host_is_refused(string text)
        => Assert.Null(PromotionHost.Parse(text));
}
