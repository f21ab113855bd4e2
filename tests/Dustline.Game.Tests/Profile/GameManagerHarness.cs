using Dustline.Engine;
using Dustline.Game.Tests.Content;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Scenes;

/// <summary>A started application singleton over an in-memory save store and the shipped content, with a first scene and a menu scene.</summary>
public sealed class GameManagerHarness : IDisposable
{
    public readonly HeadlessHost host = new(0.02f);
    public readonly MemorySaveStore backend = new();
    /// <summary>The store the singleton opens: <see cref="backend"/>, which a test can make unavailable.</summary>
    public readonly SwitchableSaveStore saves;
    public readonly GameManager manager;

    /// <summary>How many times the content was loaded since the harness started.</summary>
    public int contentLoads { get; private set; }

    public GameManagerHarness(params string[] extraScenes)
    {
        Runtime.Reset();
        Delegates.ClearAll();
        GameManager.ForgetInstance();
        saves = new SwitchableSaveStore(backend);
        GameHooks.Install(new GameHooks
        {
            openSaveStore = () => saves,
            contentResolver = () =>
            {
                contentLoads++;
                return ShippedContent.Resolver();
            },
        });
        SceneManager.Register("Intro", _ => new GameObject("Application").AddComponent<GameManager>());
        SceneManager.Register("Menu", _ => new GameObject("MenuRoot"));
        foreach (string s in extraScenes) SceneManager.Register(s, _ => new GameObject(s + "Root"));
        SceneManager.LoadScene("Intro");
        host.Step();
        manager = GameManager.Instance ?? throw new InvalidOperationException("The singleton did not start.");
    }

    public void Dispose()
    {
        GameManager.ForgetInstance();
        Delegates.ClearAll();
        Runtime.Reset();
    }
}
