using Dustline.Engine;

namespace Dustline.Game.Scenes;

using Dustline.Game.UI;

/// <summary>
/// The window's screen for content the game cannot use: which file, which field, what is wrong, and a
/// QUIT button. It needs none of the content, so it shows whatever is broken.
/// </summary>
public sealed class ContentFaultScreen : Behaviour
{
    public const string SceneName = "ContentFault";
    public const string Title = "GAME DATA IS DAMAGED";

    /// <summary>The fault's message: "FILE: FIELD: PROBLEM".</summary>
    public string message = "";

    /// <summary>Registers the scene showing <paramref name="fault"/>.</summary>
    public static void Register(Exception fault) =>
        SceneManager.Register(SceneName, _ => new GameObject("ContentFault").AddComponent<ContentFaultScreen>().message = fault.Message);

    // Shown once the scene's objects are awake: the pop-up is found through its instance.
    public override void Start() => PopUpMsg.ShowFatal(Title, Describe(message));

    /// <summary>The fault's message on labelled lines: the file, the field when it names one, the problem.</summary>
    public static string Describe(string message)
    {
        string[] parts = message.Split(": ", 3);
        string place = parts.Length switch
        {
            3 => $"File: {parts[0]}\nField: {parts[1]}\nProblem: {parts[2]}",
            2 => $"File: {parts[0]}\nProblem: {parts[1]}",
            _ => $"Problem: {message}",
        };
        return place + "\n\nRestore the game's files (reinstall it), then start it again.";
    }
}
