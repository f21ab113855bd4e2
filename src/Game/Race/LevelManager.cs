using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.AI;
using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Modes;
using Dustline.Game.Vehicle;

/// <summary>
/// The race controller of a track scene: it reads the current game from the application, spawns
/// the player's car and the AI cars on the grid, runs the countdown and the race's states, and
/// dispatches the racers' work: all that decides the race once per physics step, whatever the
/// frame rate. What differs between modes it asks of the mode's <see cref="RaceRules"/>.
/// </summary>
public sealed partial class LevelManager : LevelUIs, IWaypointTriggerReceiver, IRaceCameraView
{
    /// <summary>Seconds the countdown waits before its first lamp.</summary>
    public const float CountdownDelay = 2.2f;
    public const float LampInterval = 1f;
    public const int Lamps = 3;

    /// <summary>The running race; none once it is destroyed (its scene left) or the world is reset.</summary>
    public static LevelManager? Instance;

    /// <summary>The AI driver drives the player's car (headless races, the window's autopilot).</summary>
    public static bool autopilot;

    public TrackScene? scene;
    public LevelState levelState { get; private set; } = LevelState.Initialize;
    public RuntimeStat stat = new();
    public PlayerComponent player = new();
    public readonly List<AIComponent> ais = new();
    public VehicleCamera? vehicleCameraController;
    public List<VehicleComponent> orderedTrackers = new();
    public readonly List<VehicleComponent> trackers = new();
    public Transform[] waypoints = Array.Empty<Transform>();
    public readonly List<Transform> m_spawnpoints = new();
    public readonly DriftCounter driftCounter = new();
    public float refreshCarpan = 1f;
    public float lastRefresh;
    public bool success;
    public bool replayExists;
    /// <summary>Lamps the countdown has lit (a plain countdown display reads it).</summary>
    public int countdownLamps;
    /// <summary>The countdown lamp lit now: -1 none, 0 from the first lamp, <see cref="Lamps"/> at the start.</summary>
    public int countdownLamp = -1;
    /// <summary>Whether the countdown is running (it goes on for a second after the start, for the lamps).</summary>
    public bool countingDown => countdown is not null;
    /// <summary>Money the last finished run paid.</summary>
    public int paidMoney;

    private readonly BoolDelegate pausedHandler;
    private readonly BoolDelegate carRefreshHandler;
    private Coroutine? countdown;
    private readonly LevelStateDelegate stateHandler;
    private readonly Func<bool> raceOver;
    private readonly Action<bool> assistChanged;
    private RaceRules? chosenRules;
    private Type? chosenFor;

    public LevelManager()
    {
        pausedHandler = OnPaused;
        carRefreshHandler = OnCarRefresh;
        stateHandler = OnLevelStateChanged;
        raceOver = () => levelState == LevelState.GameOver;
        assistChanged = on => vehicleController?.ApplyAssist(on);
    }

    private static GameManager? gm => GameManager.Instance;
    private static readonly Mode noGame = new();
    private Mode currentMode => gm?.mode ?? noGame;
    public Type gameMode => currentMode.GetType();

    /// <summary>The rules of the game's mode, chosen from its class by <see cref="RaceRulesTable"/> (again only when the class changes).</summary>
    public RaceRules rules
    {
        get
        {
            Type mode = gameMode;
            if (chosenRules is null || mode != chosenFor)
            {
                chosenFor = mode;
                chosenRules = RaceRulesTable.For(mode);
            }
            return chosenRules;
        }
    }

    public LevelValues? levelValues => currentMode.levelValues;
    public MissionType missionType => levelValues?.missionType ?? MissionType.Classic;
    public int lapCount => Math.Max(1, levelValues?.laps ?? 1);
    public bool isPlayingState => levelState is LevelState.Started or LevelState.Timeout;
    public bool isDrifting
    {
        get => driftCounter.isDrifting;
        // The car's sound keeps it off while its sound is not ready.
        set => driftCounter.isDrifting = value;
    }
    public bool playerWatchesReplay => player.demo && rules.watchesReplay;
    public bool hasAIs => rules.HasAIs(this);
    public int totalRank => ais.Count + 1;
    public int currentRank => (int)stat.rank;
    public VehicleController? vehicleController => player.vehicleController;
    public bool playerCrashed => player.exists && player.crashed;
    public int countDownTimer => (int)MathF.Round(stat.countDownTimer, MidpointRounding.ToEven);

    /// <summary>Runs the race of a built track scene when the application holds a game for it.</summary>
    public static bool TryBegin(TrackScene scene)
    {
        if (gm is not { m_isGameReady: true } manager || manager.levelTrackName != scene.layout.sceneName) return false;
        Begin(scene);
        return true;
    }

    public static LevelManager Begin(TrackScene scene)
    {
        var race = new GameObject("LevelManager").AddComponent<LevelManager>();
        race.scene = scene;
        return race;
    }

    public override void OnEnable()
    {
        Delegates.OnLevelStateChanged += stateHandler;
        Delegates.OnGamePaused += pausedHandler;
        Delegates.OnCarRefresh += carRefreshHandler;
        ListenToReplays();
    }

    public override void OnDisable()
    {
        Delegates.OnLevelStateChanged -= stateHandler;
        Delegates.OnGamePaused -= pausedHandler;
        Delegates.OnCarRefresh -= carRefreshHandler;
        StopListeningToReplays();
    }

    public override void OnDestroy()
    {
        // Whatever looks for the race next (the next track's start, its screens) must not find this one.
        if (Instance == this) Instance = null;
        // The AIs of a later scene must not ask a race that is gone whether it is over.
        RaceHooks hooks = RaceHooks.current;
        if (hooks.isOver == raceOver) hooks.isOver = RaceHooks.NoRace;
        if (hooks.assistChanged == assistChanged) hooks.assistChanged = RaceHooks.NoRaceToTell;
    }

    public override void Start()
    {
        Time.timeScale = 1f;
        Instance = this;
        levelState = LevelState.Initialize;
        WaypointTrigger.receiver = this;
        RaceHooks.current.isOver = raceOver;
        RaceHooks.current.assistChanged = assistChanged;
        RaceScreenHooks.current.build(this);
        InitUI();
        PrepareModeGame();
        WatchPendingReplay();
    }

    protected override bool opensWithCounter => rules.opensWithCounter;

    /// <summary>Showing the counter (again) runs the countdown unless it runs already or the race has started.</summary>
    protected override void OnCounterShown()
    {
        if (countdown is not null || levelState == LevelState.Started) return;
        startDue = Time.timeAsDouble + CountdownSteps() * (double)Time.fixedDeltaTime;
        countdown = StartCoroutine(Countdown());
    }

    /// <summary>The countdown's lamps; the start itself comes with the physics step that reaches <see cref="startDue"/>.</summary>
    private IEnumerator Countdown()
    {
        countdownLamps = 0;
        countdownLamp = -1;
        yield return Yielders.Get(CountdownDelay);
        countdownLamp = 0;
        for (int i = 0; i < Lamps; i++)
        {
            yield return Yielders.Get(LampInterval);
            countdownLamps++;
            countdownLamp++;
        }
        yield return Yielders.Get(LampInterval);
        countdownLamp = -1;
        countdown = null;
    }

    public void PrepareModeGame()
    {
        Custom.DebugLog("LevelStart");
        rules.Prepare(this);
    }

    public void CacheWaypoints()
    {
        GameObject? circuit = GameObject.FindWithTag(Tags.waypointCircuit);
        if (circuit is null)
        {
            Custom.LogError("Waypoint circuit yok");
            return;
        }
        var triggers = new List<WaypointTrigger>();
        Collect(circuit.transform, triggers);
        waypoints = new Transform[triggers.Count];
        for (int i = 0; i < triggers.Count; i++)
        {
            triggers[i].index = i;
            waypoints[i] = triggers[i].transform;
        }
    }

    private static void Collect(Transform t, List<WaypointTrigger> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.GetComponent<WaypointTrigger>() is { } w) into.Add(w);
            Collect(c, into);
        }
    }

    /// <summary>Every place under the grid's parent; the player takes the last, the AIs the next ones from the end.</summary>
    public void CacheSpawnpoints()
    {
        m_spawnpoints.Clear();
        // A field larger than the track's grid (a headless race's extra opponents) gets places behind it.
        if (scene is { } track && hasAIs && levelValues is { } lv) track.EnsureGridPlaces(1 + lv.ais.Count);
        GameObject? respawn = GameObject.FindWithTag(Tags.spawnpoint);
        Transform? parent = respawn?.transform.parent;
        if (parent is null) return;
        AddPlaces(parent, m_spawnpoints);
        // The grid lists pole first: reversed, so that taking from the end gives pole to the player.
        m_spawnpoints.Reverse();
        player.spawnpoint = GetRandomSpawnpoint();
    }

    private static void AddPlaces(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            into.Add(t.GetChild(i));
            AddPlaces(t.GetChild(i), into);
        }
    }

    public Transform? GetRandomSpawnpoint()
    {
        if (m_spawnpoints.Count == 0) return null;
        Transform last = m_spawnpoints[^1];
        m_spawnpoints.RemoveAt(m_spawnpoints.Count - 1);
        return last;
    }

    public void FindPlayer() => player.vehicle = gm?.GetUserCurrentVehicleDetails() ?? StandInCar();

    /// <summary>
    /// A profile without a car (a headless run, a race started from the command line) races the
    /// career season's first car (the first season's outside the career) rather than an unnamed one.
    /// </summary>
    private static Vehicle? StandInCar()
    {
        if (gm is not { } manager) return null;
        Season? season = manager.careerDB?.FindSeason(manager.currentSeasonId) ?? (manager.seasons.Length > 0 ? manager.seasons[0] : null);
        return season is { vehicles.Count: > 0 } ? manager.GetVehicleById(season.vehicles[0]) : null;
    }

    public void SpawnPlayer()
    {
        Transform? place = player.spawnpoint;
        string template = player.vehicle?.playerPrefab is { Length: > 0 } p && Templates.Contains(p) ? p : CarTemplates.DefaultTemplate;
        VehicleClass? aiDriver = autopilot ? player.vehicle?.vehicleClass ?? VehicleClass.Rally2WD : null;
        GameObject car = RaceCar(template, CarRole.Player, aiDriver).Build(place?.position ?? default, place?.rotation ?? System.Numerics.Quaternion.Identity);
        VehicleController controller = car.GetComponent<VehicleController>()!;
        if (autopilot) player.autopilot = car.GetComponent<VehicleAIControl>();
        player.self = car;
        player.m_transform = car.transform;
        if (player.vehicle is { } v) v.sceneObj = null;
        player.ModeSettings();
        if (player.vehicle is { } owned && gm?.GetUserVehicleById(owned.vehicleId) is { } record)
            player.SetStyle(record.currentPaintStyle, record.currentStyleId);
        player.SetBodyLayer(Layers.playerLayer);
        player.Reposition();
        player.Reset();
        controller.Init();
    }

    /// <summary>
    /// A racer's car as the race builds it, on the grid until the start: its lap timer and road
    /// recovery on the track's road. A person's car is reset by the racer's own checks only.
    /// </summary>
    private CarRig RaceCar(string template, CarRole role, VehicleClass? aiDriver) => new(template, role)
    {
        aiDriver = aiDriver,
        steppedByRace = true,
        road = scene?.path,
        finishDistance = scene?.layout.finish.distance,
        // Off the road is fair ground where the rules keep no route (the arena): only a flipped car goes back.
        recovery = aiDriver is null ? RecoveryRule.WhenAsked : rules.keepsToRoute ? RecoveryRule.Always : RecoveryRule.WhenFlipped,
    };

    public void SetCamera()
    {
        if (player.vehicleController is not { } car) return;
        if (vehicleCameraController is null)
        {
            vehicleCameraController = Camera.main?.gameObject.GetComponentInParent<VehicleCamera>() ?? VehicleCamera.CreateRig();
        }
        vehicleCameraController.road = scene?.path;
        if (FollowCamera.view == FollowCamera.CockpitView) vehicleCameraController.startMode = CamMode.FPS;
        vehicleCameraController.DoCameraSettings(car, CameraSettings.ForCar(car.cachedTransform, player.vehicle?.cameraPoints), this);
        CameraKeys.On(vehicleCameraController);
    }

    public void SpawnAIs()
    {
        if (!hasAIs || levelValues is null) return;
        if (ais.Count > 0) return;
        foreach (VehicleAIObj entry in levelValues.ais)
        {
            Transform? place = GetRandomSpawnpoint();
            // No start place left: the grid decides how many race.
            if (place is null) break;
            VehicleClass vehicleClass = gm?.GetVehicleById(entry.self.vehicleId)?.vehicleClass ?? VehicleClass.Rally2WD;
            string prefab = entry.self.prefab.Length > 0 ? entry.self.prefab : CarTemplates.TemplateFor(vehicleClass);
            string template = Templates.Contains(prefab + CarTemplates.AiSuffix) ? prefab + CarTemplates.AiSuffix : prefab;
            GameObject car = RaceCar(template, CarRole.AI, vehicleClass).Build(place.position, place.rotation);
            var ai = new AIComponent();
            ai.Reset();
            ai.licenseAI = null;
            ai.self = car;
            ai.m_transform = car.transform;
            ai.spawnpoint = place;
            ai.vehicle = entry;
            ai.ModeSettings();
            ai.CalculateDistance();
            ais.Add(ai);
            if (missionType == MissionType.Classic && !trackers.Contains(ai)) trackers.Add(ai);
        }
    }

    /// <summary>The AIs start driving.</summary>
    public void MoveAIs()
    {
        if (!hasAIs) return;
        foreach (AIComponent ai in ais)
        {
            ai.vehicleController?.SlowDownCar(false, false, 45f);
            ai.demo = player.demo;
            if (ai.waypointProgressTracker is { } t) t.enabled = true;
            if (ai.aiController is { } c)
            {
                c.enabled = true;
                c.SetDriving(true);
            }
        }
    }

    public void HideAIs()
    {
        foreach (AIComponent ai in ais) ai.Hide();
    }

    public AIComponent? FindAIComponent(VehicleComponent racer)
    {
        foreach (AIComponent ai in ais)
            if (ai.self == racer.self) return ai;
        return null;
    }

    public Transform? GetWaypoint(int index) => index >= 0 && index < waypoints.Length ? waypoints[index] : null;

    public void SetStats() => stat = levelValues is { } lv ? new RuntimeStat(lv) : new RuntimeStat();

    public void GameReady()
    {
        ChangeLevelState(LevelState.Initialize);
        gm?.IncreaseGameCount();
        SetCamera();
        SetStats();
        if (rules.followsWaypoints && player.waypointProgressTracker is { enabled: true } t) t.Set(0);
        if (missionType == MissionType.Classic && player.exists && !trackers.Contains(player))
        {
            trackers.Add(player);
            player.CalculateDistance();
            Ranking();
        }
    }

    /// <summary>Orders the racers (see <see cref="RaceRanking"/>); returns the player's rank.</summary>
    public int Ranking()
    {
        RaceRanking.Rank(trackers, orderedTrackers);
        stat.rank = player.rank;
        return player.rank;
    }

    public void InitializeLevelAction() => ChangeLevelState(LevelState.Initialize);

    public void ChangeLevelState(LevelState state)
    {
        switch (state)
        {
            case LevelState.Initialize:
                IngamePanelActive(false);
                driftCounter.ClearOnInitialize();
                player.vehicleController?.Clear();
                PrepareSound();
                break;
            case LevelState.Started:
                if (levelState != LevelState.Started) ModeStarted();
                break;
            case LevelState.Timeout:
                if (levelState == LevelState.Timeout) return;
                player.vehicleController?.SlowDownCar(true, true, 20f);
                break;
            case LevelState.GameOver:
                if (levelState != LevelState.GameOver) ModeGameOver();
                break;
        }
        levelState = state;
        Delegates.RaiseLevelStateChanged(state);
    }

    public void OnLevelStateChanged(LevelState state) => levelState = state;

    public void ModeStarted()
    {
        if (player.demo && rules.watchesReplay)
        {
            StartReplays();
            return;
        }
        raceStartTime = Time.fixedTimeAsDouble;
        player.lapCounter?.StartTiming();
        for (int i = 0; i < ais.Count; i++) ais[i].lapCounter?.StartTiming();
        if (!player.demo && player.vehicleController is { } c)
        {
            c.Clear();
            c.SlowDownCar(false, false, 45f);
            if (player.recovery is { } r) r.enabled = true;
            player.autopilot?.SetDriving(true);
        }
        rules.Started(this);
        if (!player.demo) StartRecordings();
        if (!player.demo && rules.showsSigns) StartCoroutine(ShowSigns());
    }

    public void OnPaused(bool isPaused)
    {
        Time.timeScale = isPaused ? 0f : 1f;
        OnGamePaused(isPaused);
    }

    /// <summary>What only shows, the wrong-way sign, and the reset key, read once a frame for the next step.</summary>
    public override void Update()
    {
        // Lights, marks and dust are only seen: a race without a window skips them.
        if (!Application.isHeadless)
        {
            player.UpdateEffects();
            for (int i = 0; i < ais.Count; i++) ais[i].UpdateEffects();
        }
        player.vehicleAudioController?.CustomUpdate();
        UpdateReplays();
        if (player.demo) return;
        WrongWay(player.goingToWrongWay);
        if (Input.GetActionDown(InputAction.ResetCar)) AskReset();
    }

    private void PrepareSound()
    {
        if (player.vehicleAudioController is not { } sound) return;
        sound.race ??= new RaceSoundLink(this);
        sound.Prepare();
    }

    /// <summary>The player's car back on the road at the next step, through the racer's own refresh (the reset key and button).</summary>
    public void AskReset()
    {
        if (!player.demo && Time.timeScale > 0f) player.AskReset();
    }

    /// <summary>The race's clock and the player's distance run on by a physics step.</summary>
    internal void AdvanceTimers()
    {
        stat.Update(Time.deltaTime);
        player.SumDistance();
        stat.distance = (float)player.totalDistance;
    }

    /// <summary>
    /// Everything that decides the race, once per physics step whatever the frame rate: the racers'
    /// work and the clocks (the rules), the finish, then each car's step and the drift counting.
    /// </summary>
    public override void FixedUpdate()
    {
        if (player.demo)
        {
            player.calculatePosition = false;
            player.Step(false);
            for (int i = 0; i < ais.Count; i++) ais[i].Step(false);
        }
        else
        {
            rules.Step(this);
            // A licence course ends at its own finish, not at the track's line.
            if (rules.endsAtFinish) CheckFinish();
        }
        player.FixedUpdate();
        for (int i = 0; i < ais.Count; i++) ais[i].FixedUpdate();
        if (player.vehicleController is { } c)
        {
            float point = c.vehicleLevelSpec?.driftPoint ?? 1f;
            driftCounter.scoring = !player.demo && rules.scoresDrifts;
            driftCounter.Step(c.isDrifting, c.driftFailed, isPlayingState, Time.time, Time.fixedDeltaTime, point, stat, driftUI);
        }
        StartWhenDue();
    }

    /// <summary>Game time the countdown ends and the race starts; none while no countdown runs.</summary>
    private double? startDue;

    /// <summary>
    /// Physics steps the countdown lasts: its delay and each lamp's second, each rounded up to whole
    /// steps (in single precision each comes out a step over, 111 and 51, as when the countdown ran in frames of one step).
    /// </summary>
    private static int CountdownSteps()
    {
        double step = Time.fixedDeltaTime;
        return StepsFor(CountdownDelay, step) + Lamps * StepsFor(LampInterval, step);
    }

    private static int StepsFor(float seconds, double step) => (int)Math.Ceiling(seconds / step);

    /// <summary>
    /// The race starts after the step that reaches the countdown's end, so it starts with the same
    /// step whatever the frame rate (a tenth of a millisecond is allowed for the steps' rounding).
    /// </summary>
    private void StartWhenDue()
    {
        if (startDue is not { } due || Time.timeAsDouble < due - 1e-4) return;
        startDue = null;
        if (levelState == LevelState.Initialize) ChangeLevelState(LevelState.Started);
    }

    // ---- the finish ----

    /// <summary>Seconds from the start to the player's finish; -1 while the player has not finished.</summary>
    public float finishSeconds = -1f;

    /// <summary>Laps of the player's run already banked in its record (the rules bank them).</summary>
    internal int bankedLaps;
    /// <summary>Game time of the physics steps when the race started; the cars' lap timers count from it.</summary>
    private double raceStartTime;
    private bool paid;

    /// <summary>Seconds since the player's car last crossed the line (or the start), as the race's clock counts them in this step.</summary>
    internal double secondsPastPlayersLine => player.lapCounter is { } pc ? Math.Max(0, Time.timeAsDouble - pc.lastLineTime) : 0;

    /// <summary>Seconds from the start to a car's last crossing of the line.</summary>
    private double SecondsAtLine(LapTimer lapCounter) => lapCounter.lastLineTime - raceStartTime;

    /// <summary>A car reached the finish: the first one ends the race; each AI's time stops there.</summary>
    public void OnFinishTriggered(bool m_isPlayer, GameObject obj)
    {
        if (!rules.endsAtFinish) return;
        if (player.demo)
        {
            ChangeLevelState(LevelState.GameOver);
            return;
        }
        if (levelState != LevelState.GameOver) ChangeLevelState(LevelState.GameOver);
        if (!m_isPlayer && hasAIs)
        {
            for (int i = 0; i < ais.Count; i++)
            {
                AIComponent ai = ais[i];
                if (ai.self != obj) continue;
                if (ai.lapCounter is { completedLaps: > 0 } c) ai.StopTimer(SecondsAtLine(c));
                else ai.StopTimer();
            }
        }
    }

    /// <summary>
    /// The finish is the line crossed for the race's last lap; the rules may bank laps before it on the
    /// way. Checked each physics step; the times are the cars' own moments over the line.
    /// </summary>
    private void CheckFinish()
    {
        int laps = lapCount;
        if (player.exists && rules.lineEndsRace && player.lapCounter is { } pc && levelState == LevelState.Started)
        {
            rules.BankLaps(this, pc.completedLaps, laps);
            if (pc.completedLaps >= laps)
            {
                finishSeconds = (float)SecondsAtLine(pc);
                stat.StopAtLine(secondsPastPlayersLine);
                OnFinishTriggered(true, player.self!);
            }
        }
        if (levelState is not (LevelState.Started or LevelState.GameOver)) return;
        for (int i = 0; i < ais.Count; i++)
        {
            AIComponent ai = ais[i];
            if (!ai.stopTimer && ai.exists && ai.lapCounter is { } c && c.completedLaps >= laps) OnFinishTriggered(false, ai.self!);
        }
    }

    /// <summary>Grades the run, pays it once and records it in the profile.</summary>
    public void ModeGameOver()
    {
        replayExists = false;
        StopRecordings();
        if (player.vehicleController is { } c)
        {
            c.Clear();
            c.SlowDownCar(true, true, 45f);
        }
        IngamePanelActive(false);
        // The player's car rolls to a stop where it is; a crawling car must not be put back.
        if (player.recovery is { } r) r.enabled = false;
        if (!rules.endsAtFinish) return;
        if (!player.demo && !paid)
        {
            paid = true;
            PayAndRecord();
        }
        GameOverEffect(success);
    }

    /// <summary>The mode's rules grade the run; its money is worked out and the result saved.</summary>
    private void PayAndRecord()
    {
        GameManager? manager = gm;
        RaceGrade grade = rules.Grade(this, manager);
        success = grade.success;
        if (manager is null) return;
        LevelValues? lv = levelValues;
        if (lv is not null) paidMoney = RunReward.Compute(stat, lv, rules.paysCheckpoints, grade.earnsCupPrize, manager.moneyPerCheckpoint, manager.moneyPerDrift);
        RaceResultRecorder.Record(manager, stat, lv, grade, paidMoney, rules.bestsName, rules.BestLap(this));
    }

    public void GameOverEffect(bool successful)
    {
        RaceSounds.current.lowerSoundtrack(true, 0.1f);
        if (successful) RaceSounds.current.finished();
        else RaceSounds.current.gameOver();
        vehicleCameraController?.GameOver();
        if (!successful) Time.timeScale = 1f;
        GameOver();
    }

    // ---- leaving the race ----

    public void ExitButton()
    {
        RaceSounds.current.stopAll();
        Exit();
        ExitAction();
    }

    public void ExitAction()
    {
        GameBase.selectedMenuSeason = null;
        gm?.BackToMainMenu(0.6f);
    }

    public void ReloadButton()
    {
        RaceSounds.current.stopAll();
        Exit();
        if (!enabled) return;
        ReloadLevelAction();
    }

    public void ReloadLevelAction()
    {
        Delegates.RaiseSomethingLoading(true, Strings.nowLoading, "", 1f, false, 5f);
        gm?.LoadGame(0.6f, true);
    }

    public void CareerNextButton()
    {
        RaceSounds.current.stopAll();
        // The menu opens on this season's events.
        GameBase.selectedMenuSeason = gm?.currentSeason;
        Custom.DebugLog("MenuGo");
        gm?.BackToMainMenu(0.6f);
    }

    // ---- waypoint triggers ----

    public int waypointCount => waypoints.Length;

    public Component? FindVehicleController(GameObject carObject) => carObject.GetComponentInParent<VehicleController>();

    public void OnWaypointTriggered(int currentInd, int prevInd, Component controller)
    {
        RaceRules modeRules = rules;
        if (controller == player.vehicleController)
        {
            if (player.waypointProgressTracker is { enabled: true } t && player.currentWaypointInd == 0) t.Refreshed();
            modeRules.PlayerEnteredWaypoint(player);
            RaceRanking.Enter(player, currentInd, prevInd, modeRules.freeWaypointOrder);
            return;
        }
        for (int i = 0; i < ais.Count; i++)
        {
            if (ais[i].vehicleController != controller) continue;
            RaceRanking.Enter(ais[i], currentInd, prevInd, false);
            return;
        }
    }

    public void OnWaypointLeft(Component lastController) { }
}
