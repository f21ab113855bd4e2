/*
 * Hands RacerStep.Run three small parts that write their name into one shared list as they step,
 * then compares that list with the expected names. The list shows both the order and the skipped
 * parts, so no vehicle or host is needed.
 */
namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Vehicle;

/// <summary>The racer's step runs the car's parts in one order and skips the ones that are off or missing.</summary>
public sealed class RacerStepTests
{
    private sealed class Part(string name, List<string> log, bool on = true) : ICarStep
    {
        public bool enabled => on;
        public void CustomFixedUpdate() => log.Add(name);
    }

    /// <summary>
    /// An AI that is off and an AI that is null (hasAI false) must leave the same list. With the
    /// controller off, the bar and the AI still step.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[]> Cases => new()
    {
        { true, true, true, true, new[] { "controller", "bar", "ai" } },
        { true, true, true, false, new[] { "controller", "bar" } },
        { true, false, true, true, new[] { "controller", "ai" } },
        { false, true, true, true, new[] { "bar", "ai" } },
        { true, true, false, true, new[] { "controller", "bar" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_controller_steps_before_the_anti_roll_bar_before_the_AI(bool controllerOn, bool barOn, bool aiOn, bool hasAI, string[] expected)
    {
        var log = new List<string>();
        var ai = hasAI ? new Part("ai", log, aiOn) : null;
        RacerStep.Run(new Part("controller", log, controllerOn), new Part("bar", log, barOn), ai);
        Assert.Equal(expected, log);
    }
}
