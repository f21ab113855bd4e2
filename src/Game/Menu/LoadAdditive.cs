using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Menu;

/// <summary>Loads a scene on top of the current one when started, letting it in once it is nearly ready.</summary>
public sealed class LoadAdditive : Behaviour
{
    public string scene = "";

    public override void Start()
    {
        if (scene.Length == 0 || !SceneManager.IsRegistered(scene))
        {
            Debug.LogError($"LoadAdditive: there is no scene named '{scene}'.");
            return;
        }
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            if (op.progress > 0.85f) op.allowSceneActivation = true;
            yield return null;
        }
    }
}
