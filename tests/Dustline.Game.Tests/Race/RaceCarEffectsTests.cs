/*
 * Checks the looks a career race gives its cars, reading them back from the live body renderer and
 * materials. The constructor installs the car dresser before a test begins a race. OwnedCar then
 * stores the player's car and colour in the profile, and CareerRace builds the cars from it. The
 * sticker tests restyle the player's car after the race has begun and compare the body with what
 * it wore before.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Profile.Records;
using Dustline.Game.Vehicle;

/// <summary>What a race does with its cars' looks: the effects set up on every car, marks from the player's alone, the profile's paint.</summary>
public sealed class RaceCarEffectsTests : RaceTest
{
    public RaceCarEffectsTests() => CarBodyDresser.Install(CarLookHooks.current);

    /// <summary>
    /// Takes the first vehicle of the first season whose id resolves, unlocks it and selects it
    /// with the given colour. Call it before CareerRace, because the race reads the choice when it
    /// sets the player up.
    /// </summary>
    private Vehicle OwnedCar(string colourId)
    {
        Vehicle car = manager.seasons[0]!.vehicles.Select(manager.GetVehicleById).First(v => v is not null)!;
        manager.UnlockBonusVehicle(car);
        manager.SelectVehicle(car.vehicleId, VehiclePaintStyle.Color, colourId);
        return car;
    }

    [Fact]
    public void Every_car_has_its_effects_set_up_and_only_the_players_lays_marks()
    {
        var race = CareerRace();
        Assert.True(race.player.visualsFX!.isInited);
        Assert.True(race.player.tireEffects!.laysMarks);
        Assert.NotEmpty(race.ais);
        Assert.All(race.ais, ai =>
        {
            Assert.True(ai.visualsFX!.isInited);
            Assert.False(ai.tireEffects!.laysMarks);
        });
    }

    [Theory]
    [InlineData("ember", "ember")]
    [InlineData("no-such-colour", "arctic")]
    public void The_players_car_wears_the_colour_the_profile_chose_or_the_first_free_one(string chosen, string expected)
    {
        Vehicle car = OwnedCar(chosen);
        var race = CareerRace();
        Material paint = race.player.self!.GetComponent<SetVehicleStyle>()!.sharedMat!;
        Assert.Equal(car.FindColor(expected)!.color, paint.color);
        // The body must draw with the very material the style component holds; an equal copy would
        // not show later changes to the paint.
        Assert.Same(paint, race.player.self.transform.Find("Kasa")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial);
        // The catalogue's paint is copied for the car, so no other car changes with it.
        Assert.NotSame(PaintMaterials.Find(car.defaultMaterial), paint);
    }

    [Theory]
    [InlineData("no-such-sticker", true)]
    [InlineData("stripes", false)]
    public void A_sticker_without_a_race_material_leaves_the_paint_and_only_an_unknown_one_is_an_error(string sticker, bool error)
    {
        Vehicle car = OwnedCar("ember");
        var errors = new List<string>();
        var sink = Debug.sink;
        // The sink is static, so it is swapped only for this test and put back in the finally
        // block even when an assertion fails. Only errors are collected.
        Debug.sink = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        try
        {
            var race = CareerRace();
            Material before = race.player.self!.GetComponent<SetVehicleStyle>()!.sharedMat!;
            race.player.SetStyle(VehiclePaintStyle.Sticker, sticker);
            Assert.Same(before, race.player.self.GetComponent<SetVehicleStyle>()!.sharedMat);
            // Both stickers leave the paint as it was, but only the unknown id logs the error that
            // names the car. The existing sticker stripes, which has no race material, passes
            // silently.
            Assert.Equal(error, errors.Exists(e => e.Contains(car.vehicleId + " hic stil eklenmemis")));
        }
        finally { Debug.sink = sink; }
    }

    [Fact]
    public void A_sticker_recolours_the_players_stripes_on_a_copy_of_the_body_and_a_second_one_replaces_it()
    {
        Vehicle car = OwnedCar("ember");
        var race = CareerRace();
        MeshRenderer body = race.player.self!.transform.Find("Kasa")!.gameObject.GetComponent<MeshRenderer>()!;
        Mesh before = body.mesh!;
        // Only the first vertexCount colours belong to the mesh, so the array is cut to that
        // length. The range also makes a copy, which keeps the original values for the comparison
        // at the end.
        Color32[] original = before.colors[..before.vertexCount];
        Color32 model = CarLook.ForTemplate(car.playerPrefab).stripe;
        var stripes = new List<int>();
        // A stripe vertex is one whose red, green and blue equal the template's stripe colour and
        // whose alpha is 0. The same colour with another alpha is not a stripe and must stay
        // unchanged.
        for (int v = 0; v < original.Length; v++)
            if (original[v].r == model.r && original[v].g == model.g && original[v].b == model.b && original[v].a == 0) stripes.Add(v);
        Assert.NotEmpty(stripes);

        foreach (string sticker in new[] { "flames", "numbers" })
        {
            race.player.SetStyle(VehiclePaintStyle.Sticker, sticker);
            Mesh worn = body.mesh!;
            Assert.NotSame(before, worn);
            Color32 livery = StickerLivery.StripeOf(sticker);
            // Both stickers are compared with the original colours, so after numbers no vertex may
            // still show the flames colour, and vertices outside the stripes must match the model
            // exactly.
            for (int v = 0; v < original.Length; v++)
            {
                Color32 expected = stripes.Contains(v) ? new Color32(livery.r, livery.g, livery.b, 0) : original[v];
                Assert.Equal(expected, worn.colors[v]);
            }
        }
        // The model's own body, which other cars of the model share, keeps its stripes.
        Assert.Equal(original, before.colors[..before.vertexCount]);
    }
}
