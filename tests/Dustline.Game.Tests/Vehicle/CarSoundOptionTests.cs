using Dustline.Engine;
using Dustline.Game.Tests.Profile;

namespace Dustline.Game.Tests.Cars;

using Dustline.Game.Core;
using Dustline.Game.Vehicle;

/// <summary>The car's own sound obeys the sound effects switch and the volume of the options.</summary>
public sealed class CarSoundOptionTests : IDisposable
{
    private readonly GameManagerHarness app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(true, 0.5f, 0.4f)]
    [InlineData(false, 0.5f, 0f)]
    public void The_engine_plays_at_the_volume_option_and_is_silent_with_sound_effects_off(bool soundFx, float volume, float expected)
    {
        app.manager.options.soundFx = soundFx;
        app.manager.options.volume = volume;
        Layers.Setup();
        VehicleAudioController sound = new GameObject("car").AddComponent<VehicleAudioController>();
        // As the race does when its car is ready.
        sound.Initialize();
        sound.Prepare();
        app.host.Step();
        sound.CustomUpdate();
        // The engine's authored volume is 0.8.
        Assert.Equal(expected, sound.engineVolume, 3);
    }
}
