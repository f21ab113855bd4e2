/*
 * Checks that http and https addresses are passed on and that other schemes, option-like text and
 * plain words are refused, using a recorder in place of a browser.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Core;

public sealed class OpenUrlTests : IDisposable
{
    private readonly RecordingUrlOpener recorder = new();

    public OpenUrlTests() => Application.urlOpener = recorder;

    /// <summary>
    /// Leaves a recorder in the static slot, so later tests do not open a browser.
    /// </summary>
    public void Dispose() => Application.urlOpener = new RecordingUrlOpener();

    [Theory]
    [InlineData("https://example.org/agreement", true)]
    [InlineData("http://127.0.0.1:5080/agreement", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("not an address", false)]
    public void OnlyWebAddressesReachTheOpener(string address, bool opened)
    {
        Assert.Equal(opened, Application.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, recorder.opened.Count);
    }
}
