/*
 * Checks what Custom.DebugLog and Custom.LogError write, and when. The constructor swaps the
 * static Debug.sink for one that records level and text in a list and clears the debugEnabled
 * hook; Dispose puts the earlier sink back and clears the hook again. Both are shared state, so a
 * test that left them changed would affect later ones.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;
using Dustline.Game.Scenes;

public sealed class CustomDebugLogTests : IDisposable
{
    private readonly List<(LogLevel level, string text)> lines = new();
    private readonly Action<LogLevel, string> previousSink = Debug.sink;

    public CustomDebugLogTests()
    {
        Debug.sink = (level, text) => lines.Add((level, text));
        // With no switch set, DebugLog writes; the category cases below depend on this.
        GameHooks.current.debugEnabled = null;
    }

    public void Dispose()
    {
        Debug.sink = previousSink;
        GameHooks.current.debugEnabled = null;
    }

    [Theory]
    [InlineData(Custom.DebugType.Player, "##### Player => araba yok #####")]
    [InlineData(Custom.DebugType.ServerLogin, "##### ServerLogin => araba yok #####")]
    [InlineData(Custom.DebugType.DailyRewards, "##### DailyRewards => araba yok #####")]
    [InlineData(Custom.DebugType.None, "##### araba yok #####")]
    public void DebugLog_writes_the_category_and_the_text(Custom.DebugType type, string expected)
    {
        // With None, the category and its arrow are left out, but the frame of hash signs stays.
        Custom.DebugLog("araba yok", type);
        Assert.Equal(new[] { (LogLevel.Info, expected) }, lines);
    }

    [Fact]
    public void DebugLog_follows_the_debug_switch_once_there_is_one()
    {
        bool debug = false;
        // The lambda captures the variable, so setting debug to true later flips the switch
        // without installing it again. This works only if DebugLog asks the hook on each call.
        GameHooks.current.debugEnabled = () => debug;
        Custom.DebugLog("hidden", Custom.DebugType.Player);
        Assert.Empty(lines);

        debug = true;
        Custom.DebugLog("shown", Custom.DebugType.Player);
        Assert.Equal(new[] { (LogLevel.Info, "##### Player => shown #####") }, lines);
    }

    [Fact]
    public void LogError_is_written_even_with_debugging_off()
    {
        GameHooks.current.debugEnabled = () => false;
        Custom.LogError("SUNUCUDAN CEVAP GELMEDi");
        Assert.Equal(new[] { (LogLevel.Error, "##### SUNUCUDAN CEVAP GELMEDi #####") }, lines);
    }

    [Fact]
    public void Categories_keep_their_numbers()
    {
        // Pins the numbers, so that inserting or reordering categories in the enum shows up here.
        Assert.Equal(0, (int)Custom.DebugType.DailyRewards);
        Assert.Equal(1, (int)Custom.DebugType.GameServices);
        Assert.Equal(2, (int)Custom.DebugType.ServerSync);
        Assert.Equal(3, (int)Custom.DebugType.Player);
        Assert.Equal(8, (int)Custom.DebugType.ServerLogin);
        Assert.Equal(12, (int)Custom.DebugType.None);
    }
}
