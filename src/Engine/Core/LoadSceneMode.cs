namespace Dustline.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (objects kept across loads stay) and load the new one.</summary>
    Single,
    /// <summary>Load the scene on top of those already loaded.</summary>
    Additive,
}
