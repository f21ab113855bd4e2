using Dustline.Engine;

namespace Dustline.Game.Content;

/// <summary>How content checks the engine resources it names. The default asks the engine's registries.</summary>
public sealed class ContentResolver
{
    public Func<string, bool> hasTemplate = Templates.Contains;

    /// <summary>Resolves every name: for tools and tests that load content without the scenes' templates.</summary>
    public static ContentResolver AcceptAll() => new() { hasTemplate = static _ => true };
}
