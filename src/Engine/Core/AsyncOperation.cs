namespace Dustline.Engine;

/// <summary>
/// A scene load in progress. Progress reaches 0.9 once the load is prepared; with
/// <see cref="allowSceneActivation"/> false it holds there until activation is allowed.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public override bool keepWaiting => !isDone;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
