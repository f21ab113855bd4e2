using Dustline.Engine;

namespace Dustline.Engine.Tests;

/// <summary>Gives each test a fresh engine world and a headless host.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host = new(0.02f);

    protected EngineTest() => Runtime.Reset();

    public virtual void Dispose() => Runtime.Reset();
}
