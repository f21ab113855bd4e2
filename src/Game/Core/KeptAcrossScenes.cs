using Dustline.Engine;

namespace Dustline.Game.Core;

/// <summary>The rule of the managers kept for the whole run: the first copy stays across scene loads, a later one destroys its object.</summary>
public static class KeptAcrossScenes
{
    /// <summary>True when <paramref name="self"/> is the one to keep, nothing else holding the place.</summary>
    public static bool Claim(Behaviour? holder, Behaviour self)
    {
        if (holder is not null && holder != self)
        {
            GameObject.Destroy(self.gameObject);
            return false;
        }
        GameObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
