using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;

/// <summary>A fresh engine world, named layers, an empty event hub and a headless host for each test.</summary>
public abstract class CoreEngineTest : IDisposable
{
    protected readonly HeadlessHost host = new(0.02f);

    protected CoreEngineTest()
    {
        Runtime.Reset();
        Layers.Setup();
        Delegates.ClearAll();
    }

    public virtual void Dispose()
    {
        Delegates.ClearAll();
        Runtime.Reset();
    }
}
