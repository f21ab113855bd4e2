using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>Shows each listed object only in the scene it belongs to.</summary>
public sealed class SceneObjectActivator : Behaviour
{
    public sealed record Entry(string sceneName, GameObject obj);

    public readonly List<Entry> objects = new();

    public override void OnEnable()
    {
        string active = SceneManager.GetActiveScene().name;
        foreach (Entry e in objects)
            if (!e.obj.isDestroyed) e.obj.SetActive(e.sceneName == active);
    }
}
