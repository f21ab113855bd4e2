/*
 * Checks the road signs of a training race on the small loop: the chain that arms one sign at a
 * time, and the queue that shows their pictures. The chain is tested by letting the AI drive past
 * the signs. The queue is tested by calling OnSignTriggered directly and reading the pictures'
 * alpha and position at chosen moments.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Tracks;

public sealed class RoadSignTests : RaceTest
{
    /// <summary>
    /// Returns only once the countdown is over and the race is in the Started state, which must
    /// come within 7 seconds.
    /// </summary>
    private LevelManager StartedTraining()
    {
        LevelManager race = TrainingRace();
        Assert.True(raceHost.RunUntil(() => race.levelState == LevelState.Started, 7f));
        return race;
    }

    /// <summary>
    /// The picture starts invisible, so any alpha above 0 comes from the race's sign display.
    /// </summary>
    private static Widget Picture(string name)
    {
        var w = new GameObject(name).AddComponent<Widget>();
        w.alpha = 0f;
        return w;
    }

    [Fact]
    public void The_signs_fire_in_order_round_the_loop_and_the_chain_starts_over_after_the_last()
    {
        LevelManager race = StartedTraining();
        Assert.True(race.signs.Length >= 2, $"the loop has {race.signs.Length} signs");
        Assert.True(race.signs[0].enabled);
        for (int i = 1; i < race.signs.Length; i++) Assert.False(race.signs[i].enabled);

        var armed = new List<int>();
        Assert.True(raceHost.RunUntil(() =>
        {
            int now = race.currentSign!.ind;
            // The condition is polled repeatedly, so an index is noted only when it differs from
            // the last one. The run stops at one entry more than there are signs, which takes in
            // the return to the first.
            if (armed.Count == 0 || armed[^1] != now) armed.Add(now);
            return armed.Count > race.signs.Length;
        }, 200f), $"armed {string.Join(",", armed)}");
        var expected = new List<int> { 0 };
        // The remainder brings the last entry back to 0: three signs give 0, 1, 2, 0.
        for (int i = 1; i <= race.signs.Length; i++) expected.Add(i % race.signs.Length);
        Assert.Equal(expected, armed);
    }

    [Fact]
    public void A_sign_that_is_not_armed_does_nothing()
    {
        LevelManager race = StartedTraining();
        Collider body = race.player.self!.GetComponentInChildren<Collider>()!;
        // Sign 0 is the armed one, so entering sign 1 must neither move the chain on nor queue a
        // picture.
        race.signs[1].OnTriggerEnter(body);
        Assert.Same(race.signs[0], race.currentSign);
        Assert.Empty(race.activeSignList);
    }

    [Fact]
    public void Three_signs_in_a_row_show_one_after_another_each_sliding_aside_for_the_next_and_the_last_fades_where_it_stands()
    {
        LevelManager race = StartedTraining();
        Widget easy = Picture("EasyLeft"), medium = Picture("MediumRight"), hard = Picture("HardLeft");
        race.easyLeft = easy.gameObject;
        race.mediumRight = medium.gameObject;
        race.hardLeft = hard.gameObject;
        race.OnSignTriggered(SignType.EasyLeft, 1);
        // The jump adds nothing to the queue, so four calls leave three entries.
        race.OnSignTriggered(SignType.Jump, 0);
        race.OnSignTriggered(SignType.MediumRight, 1);
        race.OnSignTriggered(SignType.HardLeft, 0);
        Assert.Equal(3, race.activeSignList.Count);

        raceHost.RunSeconds(0.5f);
        Assert.Equal(1f, easy.alpha, 3);
        Assert.Equal(0f, medium.alpha);
        // Now 1.5 seconds in, the first picture has slid to the offset and is partly faded while
        // the second is fully shown. At 2.5 seconds the third is full, and by 4.5 it has faded
        // without leaving its place, as nothing follows it.
        raceHost.RunSeconds(1f);
        Assert.Equal(LevelManager.SignSlideOffset.X, easy.transform.localPosition.X, 1);
        Assert.InRange(easy.alpha, 0.1f, 0.9f);
        Assert.Equal(1f, medium.alpha, 3);
        raceHost.RunSeconds(1f);
        Assert.Equal(1f, hard.alpha, 3);
        raceHost.RunSeconds(2f);
        Assert.Equal(0f, hard.alpha, 3);
        Assert.Equal(Vector3.Zero, hard.transform.localPosition);
        Assert.Equal(0f, easy.alpha, 3);
    }
}
