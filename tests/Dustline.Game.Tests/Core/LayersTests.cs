/*
 * Checks that the numbers in Layers agree with the engine's own name table, stay distinct, and can
 * be registered again after a reset. LayerNames feeds both the theory and the distinctness test,
 * so a layer added to the game needs a row there to be covered by them.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Core;

using Dustline.Game.Core;

public sealed class LayersTests : CoreEngineTest
{
    public static TheoryData<string, int> LayerNames => new()
    {
        { "Road", Layers.roadLayer }, { "Opponent", Layers.opponent }, { "Ghost", Layers.ghost },
        { "Player", Layers.playerLayer }, { "AI", Layers.aiLayer }, { "AIRefresh", Layers.aiRefreshLayer },
        { "PlayerRefresh", Layers.playerRefreshLayer }, { "UI", Layers.UI }, { "Waypoint", Layers.waypoint },
        { "LapTrigger", Layers.lapTrigger }, { "Offroad", Layers.offroad }, { "Default", Layers.defaultLayer },
        { "Car", Layers.car }, { "ReplayCameraTrigger", Layers.replayCameraTrigger }, { "Wheel", Layers.wheel },
        { "OnlyPlayerInteraction", Layers.onlyPlayerInteraction }, { "Plant", Layers.plant }, { "Duba", Layers.duba },
    };

    [Theory]
    [MemberData(nameof(LayerNames))]
    public void Each_layer_is_the_engine_layer_of_its_name(string name, int layer)
    {
        // A layer is used as a bit position in a 32-bit mask, which limits it to 0 through 31.
        Assert.InRange(layer, 0, 31);
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void The_game_layers_are_distinct_and_keep_Default_and_UI_in_place()
    {
        var layers = LayerNames.Select(row => (int)row[1]).ToList();
        Assert.Equal(layers.Count, layers.Distinct().Count());
        Assert.Equal(0, Layers.defaultLayer);
        Assert.Equal(5, Layers.UI);
        // Default and UI keep 0 and 5; the other layers listed must start at 8 or above.
        Assert.All(layers.Where(l => l != 0 && l != 5), l => Assert.True(l >= 8));
    }

    [Fact]
    public void Setup_can_run_again_after_the_world_is_reset()
    {
        Runtime.Reset();
        // The reset empties the engine's table, and an unknown name gives -1.
        Assert.Equal(-1, LayerMask.NameToLayer("Road"));
        Layers.Setup();
        // The second call shows that repeating the setup neither throws nor moves a layer.
        Layers.Setup();
        Assert.Equal(Layers.roadLayer, LayerMask.NameToLayer("Road"));
        // A mask has one bit per layer: layers 8 and 9, for example, would give 256 + 512 = 768.
        Assert.Equal((1 << Layers.roadLayer) | (1 << Layers.offroad), LayerMask.GetMask("Road", "Offroad"));
    }

    [Fact]
    public void Player_and_AI_layers_include_their_refresh_layers()
    {
        Assert.True(Layers.isPlayerLayer(Layers.playerLayer));
        Assert.True(Layers.isPlayerLayer(Layers.playerRefreshLayer));
        Assert.False(Layers.isPlayerLayer(Layers.aiLayer));
        Assert.False(Layers.isPlayerLayer(Layers.ghost));

        Assert.True(Layers.isAILayer(Layers.aiLayer));
        Assert.True(Layers.isAILayer(Layers.aiRefreshLayer));
        Assert.False(Layers.isAILayer(Layers.playerLayer));
        Assert.False(Layers.isAILayer(Layers.opponent));
    }
}
