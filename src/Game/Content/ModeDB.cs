namespace Dustline.Game.Content;

/// <summary>The game modes; only active ones are offered.</summary>
public sealed class ModeDB
{
    public AllModes allModes = new();
    public List<ModeCore> modes = new();

    public int ModeCount => modes.Count;

    public void Init()
    {
        modes = new List<ModeCore>();
        foreach (var mode in allModes.modes)
        {
            if (mode.modeCore.active) modes.Add(mode.modeCore);
        }
    }

    /// <summary>The first authored career mode, active or not.</summary>
    public ModeCore? FindCareerModeCore()
    {
        foreach (var mode in allModes.modes)
        {
            if (mode.modeCore.modeType == "Career") return mode.modeCore;
        }
        return null;
    }
}
