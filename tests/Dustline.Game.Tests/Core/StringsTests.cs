
/*
 * Checks how Strings tells a server error code from other replies and which message it gives. Some
 * known codes have an empty message, so an empty result alone does not mean that there was no
 * error.
 */
namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;

public sealed class StringsTests
{
    [Theory]
    [InlineData("KULLANICI_BULUNAMADI", "user_not_found_msg")]
    [InlineData("TOKEN_HATALI", "")]
    [InlineData("BUNDLE_HATALI", "")]
    [InlineData("MEYDAN_OKUMA_SONUCU_ZATEN_VAR", "")]
    public void A_server_error_code_has_its_message(string code, string message)
    {
        Assert.True(Strings.IsServerError(code));
        Assert.Equal(message, Strings.GetServerErrorMsg(code));
    }

    /// <summary>
    /// The match is exact: another letter case or a leading space is enough to miss, and null is
    /// accepted as an ordinary non-error.
    /// </summary>
    [Theory]
    [InlineData("OK")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("kullanici_bulunamadi")]
    [InlineData(" TOKEN_HATALI")]
    [InlineData("user_not_found_msg")]
    public void Anything_else_is_not_a_server_error(string? body)
    {
        Assert.False(Strings.IsServerError(body));
        Assert.Equal("", Strings.GetServerErrorMsg(body));
    }
}
