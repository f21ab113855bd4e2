namespace Dustline.Sim;

/// <summary>A scripted run of the online features against a server: its name, a line of help, and its steps.</summary>
internal sealed record OnlineScenario(string name, string help, Action<OnlineScenarioContext, ScenarioReport> run);
