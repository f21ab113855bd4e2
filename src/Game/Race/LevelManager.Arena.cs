using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;
using Dustline.Game.UI;

/// <summary>
/// The arena's checkpoint and its clock: one checkpoint stands on the ground at a time; reaching it
/// adds time and moves it to a place chosen at random among those far enough from the car. When the
/// clock runs out the car rolls to a stop and the player may pay (or watch an advert) to go on.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>Seconds the continue adds at the least, however near the checkpoint stands.</summary>
    public const float MinContinueSeconds = 10f;
    /// <summary>Below this speed (m/s) a timed-out car counts as stopped.</summary>
    public const float RolledOutSpeed = 1f;
    /// <summary>The time factor stops shrinking once it is this small.</summary>
    public const float MinCarpan = 0.25f;
    /// <summary>Distance (m) counted for the fallback place when no place is far enough.</summary>
    public const float FallbackDistance = 200f;

    /// <summary>Every place the checkpoint may stand on, in hierarchy order.</summary>
    public Transform[] arenaCheckpointSpawns = Array.Empty<Transform>();
    public Transform? checkpointFirstPos;
    public Transform? checkpointObj;
    public bool firstCheckpointSpawn = true;
    public int ind = -1;
    public float carpan = 1f;
    public Transform? lastCheckpont;
    /// <summary>A new place must lie farther than this squared distance (m²) from the car.</summary>
    public float minMesafe = 14400f;
    /// <summary>The continue has been offered (the window opened, or would have with screens) and not yet answered.</summary>
    public bool awaitingContinue { get; private set; }
    /// <summary>Times this run has timed out and been continued.</summary>
    public int timeouts, continues;

    /// <summary>Where the autopilot drives in the arena (see <see cref="ArenaAutopilot"/>).</summary>
    internal Transform? arenaAim;
    /// <summary>When the autopilot's car last moved on (it asks for a reset when stuck).</summary>
    internal float arenaMovingTime;

    /// <summary>The candidate places' distances, kept between calls so a new checkpoint allocates nothing.</summary>
    private float[] candidateDistance = Array.Empty<float>();
    private int[] candidates = Array.Empty<int>();
    private double lastCheckpointStep = double.NaN;
    private bool timeAlertOn;

    private static ArenaSounds sounds => ArenaSounds.current;

    public void CacheArenaCheckSpawnpoints()
    {
        GameObject? parent = GameObject.FindWithTag(Tags.arenaCheckSpawnpointsParent);
        if (parent is null)
        {
            Custom.LogError("Arena Checkpoint parent eksik. (ArenaCheckSpawnpointsParent tag)");
            return;
        }
        var places = new List<Transform>();
        AddPlaces(parent.transform, places);
        arenaCheckpointSpawns = places.ToArray();
        candidateDistance = new float[places.Count];
        candidates = new int[places.Count];
        if (checkpointFirstPos is null && places.Count > 0) checkpointFirstPos = places[0];
    }

    /// <summary>The first checkpoint at its own place; afterwards a new random place far from the car, with its time bonus.</summary>
    public void SpawnCheckpoint()
    {
        // Once the continue is offered the checkpoint stays where it is and adds nothing (it still counts).
        if (timeUp || awaitingContinue) return;
        if (checkpointObj is null)
        {
            Custom.LogError("Checkpoint eklenmemiş.");
            return;
        }
        if (firstCheckpointSpawn)
        {
            lastCheckpont = checkpointFirstPos;
            if (lastCheckpont is { } first) checkpointObj.SetPositionAndRotation(first.position, first.rotation);
            checkpointObj.gameObject.SetActive(true);
            firstCheckpointSpawn = false;
            return;
        }
        carpan = ArenaClock.ShrinkFactor(carpan, stat.totalCheckpoints);
        Vector3 car = player.m_transform?.position ?? Vector3.Zero;
        Vector3 forward = player.m_transform?.forward ?? Vector3.Zero;
        int found = 0;
        for (int i = 0; i < arenaCheckpointSpawns.Length; i++)
        {
            Transform place = arenaCheckpointSpawns[i];
            if (place == lastCheckpont) continue;
            float sqr = Vector3.DistanceSquared(place.position, car);
            if (sqr <= minMesafe) continue;
            candidateDistance[i] = MathF.Sqrt(sqr);
            candidates[found++] = i;
        }
        float distance;
        if (found == 0)
        {
            Custom.LogError("checkpoint icin yer bulunamadi");
            ind = 0;
            distance = FallbackDistance;
        }
        else
        {
            ind = candidates[Random.Range(0, found)];
            distance = candidateDistance[ind];
        }
        if (arenaCheckpointSpawns.Length == 0) return;
        Transform next = arenaCheckpointSpawns[ind];
        lastCheckpont = next;
        float bonus = ArenaClock.TimeBonus(distance, carpan, Random.Range(5, 8), forward, next.position);
        stat.countDownTimer += bonus;
        checkpointObj.SetPositionAndRotation(next.position, next.rotation);
        if (levelState == LevelState.Timeout)
        {
            awaitingContinue = false;
            TimeUp(false);
            ChangeLevelState(LevelState.Started);
        }
    }

    /// <summary>The car reached the checkpoint (once a step, however many of its colliders entered).</summary>
    public void OnCheckpointTriggered()
    {
        if (!isPlayingState) return;
        double step = Time.fixedTimeAsDouble;
        if (step == lastCheckpointStep) return;
        lastCheckpointStep = step;
        TimeAlert(false);
        sounds.checkpoint();
        stat.totalCheckpoints++;
        SpawnCheckpoint();
    }

    /// <summary>
    /// The arena's clock, each physics step: the time-out when the count-down runs out, the roll-out
    /// to a stop, then the continue offer (or the end); the last six seconds' alert.
    /// </summary>
    public void ArenaUpdate()
    {
        if (player.demo) return;
        if (stat.countDownTimer <= 0f && levelState == LevelState.Started)
        {
            TimeAlert(false);
            timeouts++;
            ChangeLevelState(LevelState.Timeout);
            return;
        }
        if (levelState == LevelState.Timeout && !awaitingContinue && !timeUp)
        {
            if (playerSpeed >= RolledOutSpeed) return;
            TimeAlert(false);
            if (!canContinuePlaying)
            {
                ChangeLevelState(LevelState.GameOver);
                return;
            }
            awaitingContinue = true;
            sounds.soundtrackLowered(true);
            sounds.timeUp();
            TimeUp(true);
            return;
        }
        if (levelState == LevelState.Started && stat.countDownTimer < 6f) TimeAlert(true);
    }

    private float playerSpeed => player.vehicleController is { } c ? c.cachedRigidbody.velocity.Length() : 0f;

    private void TimeAlert(bool on)
    {
        if (timeAlertOn == on) return;
        timeAlertOn = on;
        sounds.timeAlert(on);
    }

    /// <summary>A rewarded advert will show, or the player can pay the continue price.</summary>
    public bool canContinuePlaying
    {
        get
        {
            if (AdvertHooks.current.rewardedReady()) return true;
            return canPayContinue;
        }
    }

    private bool canPayContinue
    {
        get
        {
            PriceGroup price = CalculateContinuePrice();
            return gm is { } manager && manager.finance.HasAmount(price.type, price.amount);
        }
    }

    /// <summary>Nothing outside a time-out; in one, the checkpoint money of the run so far (of one checkpoint at least).</summary>
    public PriceGroup CalculateContinuePrice() =>
        ArenaClock.ContinuePrice(levelState == LevelState.Timeout, stat.totalCheckpoints, gm?.moneyPerCheckpoint ?? 100f);

    public float CalculateContinueTime()
    {
        Vector3 car = player.m_transform?.position ?? Vector3.Zero;
        Vector3 checkpoint = checkpointObj?.position ?? car;
        return MathF.Max(MinContinueSeconds, 0.1f * Vector3.Distance(car, checkpoint));
    }

    /// <summary>More time, the window closed, and the start countdown again, which ends in <see cref="LevelState.Started"/>.</summary>
    public void ContinueGame()
    {
        if (levelState != LevelState.Timeout) return;
        awaitingContinue = false;
        continues++;
        sounds.soundtrackLowered(false);
        stat.countDownTimer += CalculateContinueTime();
        TimeUp(false);
        ChangeLevelState(LevelState.Initialize);
        ShowCounter(false);
    }

    /// <summary>Pays the continue price and continues; a player who cannot pay ends the run (nothing is taken).</summary>
    public void PurchaseContinue()
    {
        if (levelState != LevelState.Timeout) return;
        PriceGroup price = CalculateContinuePrice();
        if (!canPayContinue)
        {
            DeclineContinue();
            return;
        }
        gm!.UpdateMoney(price.amount, price.type, Operation.Sub);
        ContinueGame();
    }

    /// <summary>An advert that failed to show: the paid continue if the player can pay, otherwise the end.</summary>
    public void SwichContinueToPayable()
    {
        if (canPayContinue) ChangeTryAgainPurchaseMode();
        else DeclineContinue();
    }

    /// <summary>The player turned the continue down, or its time ran out: the run ends and is paid.</summary>
    public void DeclineContinue()
    {
        if (levelState == LevelState.GameOver) return;
        awaitingContinue = false;
        ChangeLevelState(LevelState.GameOver);
    }

    /// <summary>The checkpoint the race moves from place to place; it starts hidden until the first is placed.</summary>
    public void UseCheckpoint(Transform checkpoint)
    {
        checkpointObj = checkpoint;
        checkpoint.gameObject.SetActive(false);
    }
}
