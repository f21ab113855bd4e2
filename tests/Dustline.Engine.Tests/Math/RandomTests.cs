/*
 * Checks that the static Random draws the same values as a RandomSource of equal seed and that
 * Reset restores its starting sequence, with each test setting the shared state first.
 */
namespace Dustline.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void InitState_gives_the_sequence_of_a_source_with_that_seed()
    {
        Random.InitState(314);
        var source = new RandomSource(314);
        for (int i = 0; i < 100; i++)
        {
            // Each draw advances the state, so both sides must make the same calls in the same
            // order.
            Assert.Equal(source.Range(0, 1000), Random.Range(0, 1000));
            Assert.Equal(source.Range(-1f, 1f), Random.Range(-1f, 1f));
            Assert.Equal(source.value, Random.value);
            Assert.Equal(source.onUnitSphere, Random.onUnitSphere);
        }
    }

    [Fact]
    public void Reset_brings_back_the_start_up_sequence()
    {
        Random.Reset();
        var first = new float[20];
        for (int i = 0; i < first.Length; i++) first[i] = Random.value;

        // Another seed and some draws move the state away, so Reset has something to undo.
        Random.InitState(1);
        _ = Random.insideUnitCircle;
        _ = Random.insideUnitSphere;
        Random.Reset();
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], Random.value);
    }
}
