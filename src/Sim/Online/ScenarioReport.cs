namespace Dustline.Sim;

/// <summary>
/// What a scenario saw, step by step: each step says what should have happened and what did; the
/// run is good only when every step is. Money and gold paid, and what the player was shown, are
/// listed as they happened.
/// </summary>
internal sealed class ScenarioReport
{
    public sealed record Step(string step, string expected, string actual, bool ok);

    public readonly List<Step> steps = new();
    public readonly List<object> paid = new();
    public readonly List<string> shown = new();

    public bool ok => steps.Count > 0 && steps.TrueForAll(s => s.ok);

    /// <summary>Records a step; equal texts of what was expected and what happened make it good.</summary>
    public bool Check(string step, object? expected, object? actual)
    {
        string wanted = Describe(expected), got = Describe(actual);
        steps.Add(new Step(step, wanted, got, wanted == got));
        return wanted == got;
    }

    /// <summary>Records a step judged by the scenario itself.</summary>
    public bool Check(string step, bool ok, string expected, string actual)
    {
        steps.Add(new Step(step, expected, actual, ok));
        return ok;
    }

    public void Paid(string player, string what, long amount) => paid.Add(new { player, what, amount });

    public void Shown(string what) => shown.Add(what);

    private static string Describe(object? value) => value switch
    {
        null => "null",
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
