namespace Dustline.Engine.Tests.Core;

public sealed class GameLoopTests
{
    public GameLoopTests() => Runtime.Reset();

    [Theory]
    [InlineData(0.05f, 1f, 2, 0.04f)]     // a normal frame: its steps and the leftover carry on
    [InlineData(0.3f, 1f, 10, 0.2f)]      // a slow frame: capped at ten steps, and so is game time
    [InlineData(0.1f, 4f, 10, 0.2f)]      // a fast-forward beyond ten steps a frame
    [InlineData(1f, 1f, 10, 0.2f)]        // a stall longer than the longest frame
    public void Game_time_never_runs_ahead_of_the_fixed_steps_a_frame_can_run(float frame, float timeScale, int steps, float stepped)
    {
        var counter = new GameObject("c").AddComponent<LifecycleTests.Counter>();
        GameLoop.Frame(0f);
        Time.timeScale = timeScale;
        double before = Time.timeAsDouble;
        GameLoop.Frame(frame);
        Assert.Equal(steps, counter.fixedUpdates);
        Assert.Equal(steps * Time.fixedDeltaTime, stepped, 4);
        float gameTime = (float)(Time.timeAsDouble - before);
        Assert.True(gameTime >= stepped - 1e-4f && gameTime < stepped + Time.fixedDeltaTime, $"game time {gameTime} s against {stepped} s of steps");
        Time.timeScale = 1f;
    }
}
