using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Vehicle;

/// <summary>
/// The speedometer: the displayed speed, and a gauge of how far the engine is through the current
/// gear's speed band (from <see cref="minFillValue"/> to <see cref="maxFillValue"/> of the dial).
/// Seen only while racing, and only while the car moves.
/// </summary>
public sealed class SpeedMeterUI : Behaviour
{
    /// <summary>The filled dial; it shows the fill mapped onto its whole arc.</summary>
    public UiGauge? filledSprite;
    public UiLabel? speedLabel;
    /// <summary>The gear in use, "R" in reverse.</summary>
    public UiLabel? gearLabel;
    public float fillSpeed = 6f;
    public float minFillValue = 0.1f;
    public float maxFillValue = 0.75f;
    public float fillValue;
    /// <summary>The speed span of each gear but the top one.</summary>
    public readonly List<float> vektorUzunluklari = new();
    public float gostergeUzunluk;
    public VehicleController? target;
    public Widget? panel;

    /// <summary>The dial's fill as shown, moving towards <see cref="fillValue"/>.</summary>
    public float shownFill { get; private set; }

    private int shownSpeed = -1;
    private int shownGear = int.MinValue;
    private bool ready;

    public override void Start()
    {
        target = LevelManager.Instance?.vehicleController;
        panel ??= GetComponent<Widget>();
        speedLabel?.SetShown(HudTexts.Number(0));
        shownSpeed = 0;
        shownFill = 0f;
        ShowFill();
        gostergeUzunluk = maxFillValue - minFillValue;
    }

    /// <summary>
    /// The gears' speed spans, once the car has its gears: from a level's values, or from its own
    /// set-up when no level's values are applied. Checked each frame, as the race hides the panel
    /// now and then, which would end a routine.
    /// </summary>
    private void ReadGearSpans()
    {
        if (ready || target is null || !(target.specsSetted || target.gearFrames.Length > 1)) return;
        vektorUzunluklari.Clear();
        Keyframe[] frames = target.gearFrames;
        for (int i = 0; i + 1 < target.gearCount && i + 1 < frames.Length; i++) vektorUzunluklari.Add(frames[i + 1].time - frames[i].time);
        ready = true;
    }

    public override void Update()
    {
        LevelManager? race = LevelManager.Instance;
        // The car may come after the screens: looked up until found.
        target ??= race?.vehicleController;
        ReadGearSpans();
        if (race is null || !race.isPlayingState)
        {
            if (panel is not null) panel.alpha = 0f;
            return;
        }
        if (target is null)
        {
            enabled = false;
            return;
        }
        float dt = Time.deltaTime;
        int speed = target.visualSpeed;
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            speedLabel?.SetShown(HudTexts.Number(speed));
        }
        if (panel is not null) panel.alpha += ((speed > 0 ? 1f : 0f) - panel.alpha) * Math.Clamp(dt * 10f, 0f, 1f);
        if (ready) StepGauge(target.gearNum, target.gearCount, target.curveSpeed);
        shownFill += (fillValue - shownFill) * Math.Clamp(dt * fillSpeed, 0f, 1f);
        ShowFill();
        ShowGear(target.gearNum);
    }

    /// <summary>The gauge's target for a gear and the engine's curve speed; the top gear keeps the last target.</summary>
    public void StepGauge(int gear, int gearCount, float curveSpeed)
    {
        float value = fillValue;
        if (gear >= 0 && gear < gearCount - 1 && gear < vektorUzunluklari.Count && target is { } car && gear < car.gearFrames.Length)
        {
            float span = vektorUzunluklari[gear];
            value = span > 0f ? gostergeUzunluk * ((curveSpeed - car.gearFrames[gear].time) / span) + minFillValue : minFillValue;
        }
        else if (gear < 0) value = minFillValue;
        fillValue = Math.Clamp(value, minFillValue, maxFillValue);
    }

    private void ShowFill()
    {
        if (filledSprite is null) return;
        float span = maxFillValue - minFillValue;
        filledSprite.value = span > 0f ? (shownFill - minFillValue) / span : 0f;
    }

    private void ShowGear(int gear)
    {
        if (gearLabel is null || gear == shownGear) return;
        shownGear = gear;
        gearLabel.SetShown(gear < 0 ? "R" : HudTexts.Number(gear + 1));
    }
}
