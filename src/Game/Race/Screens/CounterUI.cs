using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Core;

/// <summary>
/// The start lamps. The race controller keeps the countdown's time (so a race without screens
/// starts at the same moment); the lamps show its lamp, one lit at a time, the last one at the start.
/// </summary>
public sealed class CounterUI : Behaviour
{
    /// <summary>The lit look of each lamp, in order; the last one shows at the start.</summary>
    public readonly List<GameObject> lights = new();
    public string countDownFunc = "CountDown";
    /// <summary>The lamp lit now.</summary>
    public int counter;
    /// <summary>The start was shown.</summary>
    public bool ok;

    private LevelManager? race;
    private int shownLamp = -1;

    public override void OnEnable()
    {
        race ??= LevelManager.Instance;
        counter = 0;
        ok = false;
        LightsOff();
        // Shown again once the race runs: nothing to count down.
        if (race is { levelState: LevelState.Started }) gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (race is null || !race.countingDown)
        {
            LightsOff();
            gameObject.SetActive(false);
            return;
        }
        int lamp = race.countdownLamp;
        if (lamp == shownLamp) return;
        shownLamp = lamp;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].activeSelf != (i == lamp)) lights[i].SetActive(i == lamp);
        if (lamp < 0) return;
        counter = lamp;
        if (lamp >= LevelManager.Lamps)
        {
            if (ok) return;
            ok = true;
            HudSounds.current.countdownGo();
        }
        else HudSounds.current.countdownTick();
    }

    private void LightsOff()
    {
        shownLamp = -1;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].activeSelf) lights[i].SetActive(false);
    }
}
