/*
 * Checks how the content loader treats good, broken and missing JSON. Each test case gets its own
 * temporary copy of the shipped files, because xUnit builds a new instance of the class per case
 * and disposes of it afterwards. A test edits, rewrites or deletes files in that copy and only
 * then calls Load, which reads the folder afresh. The outcome is either a ContentException whose
 * message is compared, or a settings object whose databases are inspected. Many expectations quote
 * shipped values and positions, so a change to the content can require a change here.
 */
namespace Dustline.Game.Tests.Content;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Race.Modes;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases that run at the same time, or folders left by an
    /// aborted run, from sharing files.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        Directory.CreateDirectory(directory);
        // Copies the top level of the shipped folder only, which leaves the originals untouched
        // whatever a test does to its copy.
        foreach (var file in Directory.GetFiles(ShippedContent.Directory, "*.json")) File.Copy(file, Path.Combine(directory, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Breaks one file by plain text replacement. The search text must be present, otherwise the
    /// test would go on with intact content and fail, or pass, for the wrong reason. Every
    /// occurrence is replaced, so a short pattern such as the one for laps can alter many events at
    /// once.
    /// </summary>
    private void Replace(string file, string from, string to)
    {
        string path = Path.Combine(directory, file);
        string text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// Only the content folder varies between cases; the resolver that template names are checked
    /// against is the shipped one.
    /// </summary>
    private AllSettings Load() => ContentLoader.Load(directory, ShippedContent.Resolver());

    /// <summary>
    /// Each row holds a file, the text to find, its replacement and a fragment of the expected
    /// message. Indexes in the messages count from zero in shipped order, so moving an entry breaks
    /// its row. The line break in the "level": 1 pattern limits it to a 1 that ends its line, so 10
    /// or 12 is not touched. The rows with "Money, Gold", "1" and a bare 1 matter because .NET enum
    /// parsing by itself accepts combined names and numeric strings, while content must give
    /// exactly one name.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "tracks.json", "\"tracks\": [", "\"tracks\": [ {,", "content/tracks.json: line " },
        { "career.json", "\"vehicles\": [\"vaskor_r2\"", "\"vehicles\": [\"no_such_car\"", "content/career.json: seasons[0].vehicles[0]: names the vehicle \"no_such_car\", which does not exist" },
        { "career.json", "\"sceneName\": \"KorrinDunes\"", "\"sceneName\": \"Atlantis\"", "content/career.json: seasons[0].careerEvents[0].levelValues.sceneName: names the track \"Atlantis\"" },
        { "career.json", "\"laps\": 2", "\"laps\": \"two\"", "content/career.json: seasons[0].careerEvents[0].levelValues.laps: expected a whole number" },
        { "career.json", "\"level\": 1\n", "\"level\": 40\n", "content/career.json: seasons[0].careerEvents[0].levelValues.ais[0].level: level 40 is not in the Rally2WD table" },
        { "modes.json", "\"modeType\": \"Arena\"", "\"modeType\": \"Rallycross\"", "content/modes.json: modes[1].modeType: expected one of Career" },
        { "modes.json", "\"track\": \"VelmoorPines\"", "\"track\": \"Nowhere\"", "content/modes.json: modes[0].trackInfos[1].track: names the track \"Nowhere\"" },
        { "vehicles.json", "\"playerPrefab\": \"car_groupb\"", "\"playerPrefab\": \"car_hovercraft\"", "content/vehicles.json: vehicles[3].playerPrefab: names the template \"car_hovercraft\", which does not exist" },
        { "vehicles.json", "\"vehicleId\": \"fennic_hatch\"", "\"vehicleId\": \"vaskor_r2\"", "content/vehicles.json: vehicles[1].vehicleId: \"vaskor_r2\" is used by two cars" },
        { "vehicles.json", "\"priceType\": \"Gold\"", "\"priceType\": \"Diamonds\"", "priceType: expected one of Money, Gold" },
        { "vehicles.json", "\"priceType\": \"Gold\"", "\"priceType\": \"Money, Gold\"", "priceType: expected one of Money, Gold" },
        { "vehicles.json", "\"priceType\": \"Gold\"", "\"priceType\": \"1\"", "priceType: expected one of Money, Gold" },
        { "vehicles.json", "\"priceType\": \"Gold\"", "\"priceType\": 1", "priceType: expected one of Money, Gold" },
        { "vehicles.json", "\"color\": \"#C8321E\"", "\"color\": \"red\"", "colors[1].color: expected a colour" },
        { "vehicles.json", "\"brand\": \"Vaskor\"", "\"brnad\": \"Vaskor\"", "content/vehicles.json: vehicles[0].brnad: is not a known field" },
        { "licenses.json", "\"bonusVehicle\": \"ruvex_kit\"", "\"bonusVehicle\": \"ghost_car\"", "content/licenses.json: licenses[0].bonusVehicle: names the vehicle \"ghost_car\"" },
        { "dailyrewards.json", "\"vehicleId\": \"ruvex_bolt\"", "\"vehicleId\": \"\"", "content/dailyrewards.json: dailyRewards[6].vehicleId: must not be empty" },
        { "achievements.json", "\"season\": \"season_rally2wd\"", "\"season\": \"season_moon\"", "content/achievements.json: achievements[6].conditions[0].season: names the season \"season_moon\"" },
        { "settings.json", "\"appVersion\"", "\"serverSignature\": \"abc\", \"appVersion\"", "content/settings.json: gameSettings.serverSignature: the server settings are deployment settings" },
        { "tracks.json", "\"sceneName\": \"VelmoorPines\"", "\"sceneName\": \"KorrinDunes\"", "content/tracks.json: tracks[1].sceneName: the id \"KorrinDunes\" appears twice" },
        { "modes.json", "\"modeType\": \"Arena\"", "\"modeType\": \"Career\"", "content/modes.json: modes[1].modeType: the id \"Career\" appears twice" },
        { "licenses.json", "\"id\": \"license_groupb\"", "\"id\": \"license_rally2wd\"", "content/licenses.json: licenses[1].id: the id \"license_rally2wd\" appears twice" },
        { "achievements.json", "\"androidId\": \"ach_license_groupb\"", "\"androidId\": \"ach_license_rally2wd\"", "content/achievements.json: achievements[1].androidId: the id \"ach_license_rally2wd\" appears twice" },
        { "career.json", "\"laps\": 2", "\"laps\": 0", "content/career.json: seasons[0].careerEvents[0].levelValues.laps: is 0; it must be 1 to 100" },
        { "career.json", "\"laps\": 2", "\"laps\": -3", "content/career.json: seasons[0].careerEvents[0].levelValues.laps: is -3; it must be 1 to 100" },
        { "career.json", "\"money\": 3000", "\"money\": -3000", "content/career.json: seasons[0].careerEvents[0].levelValues.goldCup.money: is -3000; it must be 0 or more" },
        { "settings.json", "\"defaultMoney\": 36000", "\"defaultMoney\": -1", "content/settings.json: gameSettings.defaultMoney: is -1; it must be 0 or more" },
        { "tracks.json", "\"price\": 0", "\"price\": -10", "content/tracks.json: tracks[0].price: is -10; it must be 0 or more" },
        { "vehicles.json", "\"price\": 25000", "\"price\": -25000", ".price: is -25000; it must be 0 or more" },
        { "dailyrewards.json", "\"coin\": 1000", "\"coin\": -1000", "content/dailyrewards.json: dailyRewards[0].coin: is -1000; it must be 0 or more" },
        { "vehicles.json", "\"maxSpeed\": 139.5", "\"maxSpeed\": 0", "content/vehicles.json: levelTables[2].levels[0].maxSpeed: is 0; it must be 1 to 1000" },
        { "vehicles.json", "\"maxSpeed\": 139.5", "\"maxSpeed\": -40", "content/vehicles.json: levelTables[2].levels[0].maxSpeed: is -40; it must be 1 to 1000" },
    };

    /// <summary>
    /// Runs once per row. A fault has to surface as a ContentException from the load itself, not
    /// later when the value is used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultStopsWithOneMessageNamingTheFileAndTheField(string file, string from, string to, string message)
    {
        Replace(file, from, to);
        var error = Assert.Throws<ContentException>(Load);
        // The prefix is the fixed word content, not the temporary path. This check also pins the
        // file for rows whose fragment starts in mid-message, such as the one beginning with
        // .price.
        Assert.StartsWith("content/" + file, error.Message);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The bad bytes land inside a value in the first case and inside a field name in the second.
    /// An unreadable name cannot be quoted, so the second message stops at the object that holds
    /// it, tracks[0].
    /// </summary>
    [Theory]
    [InlineData("\"trackName\": \"", "content/tracks.json: tracks[0].trackName: is not valid UTF-8 text")]
    [InlineData("\"sound", "content/tracks.json: tracks[0]: holds a field name that is not valid UTF-8")]
    public void TextThatIsNotUtf8IsRefusedNamingTheField(string before, string message)
    {
        string path = Path.Combine(directory, "tracks.json");
        byte[] bytes = File.ReadAllBytes(path);
        // The position is counted in characters but used as a byte offset. The two agree as long
        // as everything before the match in tracks.json is ASCII.
        int at = System.Text.Encoding.UTF8.GetString(bytes).IndexOf(before, StringComparison.Ordinal) + before.Length;
        // The bytes 0xFF and 0xFE never occur in valid UTF-8. They are spliced in as raw bytes
        // because writing the file from a string would encode them into valid text.
        File.WriteAllBytes(path, [.. bytes[..at], 0xFF, 0xFE, .. bytes[at..]]);
        Assert.Equal(message, Assert.Throws<ContentException>(Load).Message);
    }

    [Fact]
    public void AMissingFolderIsOneErrorNamingIt()
    {
        string missing = Path.Combine(directory, "gone");
        // Calls the loader directly because Load is tied to the folder that exists. Here the
        // message carries the real path instead of the content prefix.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(missing, ShippedContent.Resolver()));
        Assert.Equal($"{missing}: the content folder does not exist", error.Message);
    }

    /// <summary>
    /// An absent file is not a load error, unlike a broken one: its database stays null and the
    /// problem is reported later through the error callback.
    /// </summary>
    [Fact]
    public void MissingFilesLeaveTheirDatabasesMissingAndStartUpSaysSo()
    {
        foreach (var file in new[] { "modes.json", "vehicles.json", "tracks.json", "career.json", "licenses.json", "achievements.json", "dailyrewards.json", "settings.json" })
        {
            File.Delete(Path.Combine(directory, file));
        }
        var settings = Load();
        Assert.Null(settings.assets.vehicleDB);
        Assert.Null(settings.assets.careerDB);
        // With settings.json deleted this amount can only come from the defaults in code, which
        // here equal the shipped value.
        Assert.Equal(36000, settings.gameSettings.defaultMoney);

        var errors = new List<string>();
        settings.InitDatabases(new List<string>(), _ => { }, errors.Add);
        settings.InitAchievements(errors.Add);
        // Pins both the texts and their order. Eight files are gone but four lines are expected,
        // so the missing career and licence databases, for instance, add none.
        Assert.Equal(new[] { "modeDB BULUNAMADI", "vehicleDB BULUNAMADI", "trackDB BULUNAMADI", "achievementsDB BULUNAMADI" }, errors);
    }

    [Fact]
    public void FieldsLeftOutGetTheirDefaults()
    {
        // The minimal files still have to agree with each other, since names are checked on load:
        // the career and the licence use the track Plain, and the licence uses the car vaskor_r2
        // defined below.
        File.WriteAllText(Path.Combine(directory, "tracks.json"), """{ "tracks": [ { "sceneName": "Plain" } ] }""");
        File.WriteAllText(Path.Combine(directory, "modes.json"), """{ "modes": [ { "modeType": "Training" } ] }""");
        File.WriteAllText(Path.Combine(directory, "career.json"), """
            { "seasons": [ { "id": "s", "careerEvents": [ { "id": "e", "levelValues": { "sceneName": "Plain" } } ] } ] }
            """);
        // The shipped achievements and daily rewards name seasons and cars that the reduced files
        // no longer define, so keeping them would stop the load with an unknown name.
        File.Delete(Path.Combine(directory, "achievements.json"));
        File.Delete(Path.Combine(directory, "dailyrewards.json"));
        File.WriteAllText(Path.Combine(directory, "vehicles.json"), """
            { "levelTables": [ { "levels": [ { "motorCurve": [[0, 1]] } ] } ],
              "vehicles": [ { "vehicleId": "vaskor_r2", "playerPrefab": "car_rally2wd", "colors": [ { "id": "c" } ], "stickers": [ { "id": "s" } ] } ] }
            """);
        File.WriteAllText(Path.Combine(directory, "licenses.json"), """
            { "licenses": [ { "id": "l", "sceneName": "Plain", "vehicleId": "vaskor_r2", "courses": [ { "index": 1 } ] } ] }
            """);

        var settings = Load();
        var track = settings.assets.trackDB!.allTracks.tracks[0].m_track;
        Assert.Equal(1f, track.musicVolume);
        Assert.True(track.isFree);
        Assert.Empty(track.leaderboards);

        var mode = settings.assets.modeDB!.allModes.modes[0].modeCore;
        Assert.True(mode.active);
        Assert.Equal(1f, mode.modDriftParaCarpan);
        // The mode lists neither tracks nor vehicles, yet gets one track entry and three vehicle
        // entries. Three is not the number of cars, as vehicles.json defines just one here.
        Assert.Single(mode.trackInfos);
        Assert.Equal(3, mode.vehicles.Length);

        var e = settings.assets.careerDB!.allSeasons.careerSeasons[0].season!.careerEvents[0];
        // The event does not state its season; the id is taken from the season that encloses it.
        Assert.Equal("s", e.seasonId);
        Assert.Equal(MissionType.Classic, e.levelValues.missionType);
        Assert.Equal(1, e.levelValues.laps);
        Assert.Equal(1f, e.levelValues.modDriftParaCarpan);
        Assert.Equal(0f, e.levelValues.countDownTimer);

        var license = settings.assets.licenseDB!.licenseObjs[0].license;
        Assert.Equal(Dustline.Engine.Color.white, license.iconColor);
        Assert.Null(license.bonusVehicle);
        // A course without a car of its own takes the licence's car, whereas a missing bonus
        // vehicle stays null.
        Assert.Equal("vaskor_r2", license.courses[0].vehicleId);

        var car = settings.assets.vehicleDB!.vehicles.userVehicles[0].vehicle;
        Assert.Equal(VehicleClass.Rally2WD, car.vehicleClass);
        // Garage and ghost templates fall back to playerPrefab, the only template this car names.
        Assert.Equal("car_rally2wd", car.garagePrefab);
        Assert.Equal("car_rally2wd", car.ghostPrefab);
        Assert.Equal((1, 1), (car.level, car.maxUpgradeLevel));
        Assert.Equal("0", car.defaultSpecs.garageEngine);
        Assert.Equal("0", car.defaultSpecs.garageChasis);
        // A colour left out of a car becomes opaque black, while the licence icon above defaults
        // to white.
        Assert.Equal(new Dustline.Engine.Color(0, 0, 0, 1), car.colors[0].color);
        Assert.Equal(new Dustline.Engine.Color(0, 0, 0, 1), car.colors[0].buttonColor);
        Assert.Equal(0, car.stickers[0].price);
        var level = settings.assets.vehicleDB.vehicleTechnicSpecs[0].levels[0];
        Assert.Equal((150f, 1.5f, 4000), (level.maxSpeed, level.driftLimit, level.maxTorque));
    }

    [Fact]
    public void ColoursAreReadFromHexWithOptionalAlpha()
    {
        // The quote before color keeps the pattern from matching buttonColor, so one car ends up
        // with an eight-digit and a six-digit colour to compare.
        Replace("vehicles.json", "\"color\": \"#C8321E\"", "\"color\": \"#C8321E80\"");
        var ember = Load().assets.vehicleDB!.vehicles.userVehicles[0].vehicle.FindColor("ember")!;
        // Each pair of hex digits is one channel out of 255: C8 is 200, 32 is 50, 1E is 30 and the
        // added 80 is 128, an alpha of about 0.5. Without the fourth pair alpha is 1.
        Assert.Equal(new Dustline.Engine.Color(200 / 255f, 50 / 255f, 30 / 255f, 128 / 255f), ember.color);
        Assert.Equal(new Dustline.Engine.Color(200 / 255f, 50 / 255f, 30 / 255f, 1f), ember.buttonColor);
    }

    /// <summary>
    /// Each key is written as a [time, value] pair, and the shipped curve is expected to span times
    /// 0 to 1.
    /// </summary>
    [Fact]
    public void CurvesAreReadInlineAsKeys()
    {
        var levels = Load().assets.vehicleDB!.FindTechnicSpecs(VehicleClass.Rally2WD)!;
        var curve = levels[0].motorCurve;
        Assert.True(curve.length >= 5);
        Assert.Equal(0f, curve.keys[0].time);
        Assert.Equal(1f, curve.keys[curve.length - 1].time);

        // Moving the first key to 0.5 puts it level with or past a following key, which breaks the
        // rising order. The second Load sees this because it reads the files again.
        Replace("vehicles.json", "\"motorCurve\": [[0, 1.0]", "\"motorCurve\": [[0.5, 1.0]");
        Assert.Contains("key times must rise", Assert.Throws<ContentException>(Load).Message);
    }
}
