/*
 * Reads the cars and their class level tables, and builds the AI cars used by career events and
 * licence courses. ReadVehicles runs first: it fills the shared vehicles lookup and sets
 * vehicleDB. VehicleRef and ReadAI depend on those two, so content that names a car must be read
 * afterwards. Template and RejectDuplicateIds are shared checks that turn a wrong prefab name or a
 * repeated id into an error naming the field.
 */
namespace Dustline.Game.Content;

using Dustline.Game.Core;

// The cars, their level tables and the AI cars built from them.
public sealed partial class ContentLoader
{
    private VehicleDB ReadVehicles(ContentReader root)
    {
        var db = new VehicleDB();
        db.vehicleTechnicSpecs = root.List("levelTables", ReadLevelTable) ?? new();
        // Each car comes back paired with its reader, so that a repeated id found after the whole
        // list is read can still be reported at the car that repeats it.
        var entries = root.List("vehicles", ReadVehicle) ?? new();
        foreach (var (entry, reader) in entries)
        {
            if (!vehicles.TryAdd(entry.vehicle.vehicleId, entry)) throw reader.Error("vehicleId", $"\"{entry.vehicle.vehicleId}\" is used by two cars");
        }
        db.vehicles.userVehicles = entries.Select(e => e.Item1).ToArray();
        // ReadAI finds its level tables through this field; while it is null, every AI car is
        // refused.
        vehicleDB = db;
        return db;
    }

    /// <summary>
    /// The levels list is required, and its order matters: the first entry is level 1.
    /// </summary>
    private VehicleTechnicSpecList ReadLevelTable(ContentReader r) => new()
    {
        vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
        levels = r.List("levels", ReadLevelSpec) ?? throw r.Error("levels", "is missing"),
    };

    private static VehicleLevelSpec ReadLevelSpec(ContentReader r)
    {
        // The spec is created first so that its own starting values serve as the fallbacks below.
        // A level that gives only maxSpeed keeps the usual drift, multiplier and torque values.
        var spec = new VehicleLevelSpec { motorCurve = r.Curve("motorCurve") };
        spec.maxSpeed = r.Float("maxSpeed", spec.maxSpeed, 1f, 1000f);
        spec.driftLimit = r.Float("driftLimit", spec.driftLimit);
        spec.driftPoint = r.Float("driftPoint", spec.driftPoint);
        spec.speedMultiplier = r.Float("speedMultiplier", spec.speedMultiplier);
        spec.maxTorque = r.Int("maxTorque", spec.maxTorque, 0);
        return spec;
    }

    /// <summary>
    /// Reads one car with its looks, prices and upgrades. It does not enter the car in the lookup;
    /// ReadVehicles does that once all cars are read.
    /// </summary>
    private (VehicleObj, ContentReader) ReadVehicle(ContentReader r)
    {
        var car = new Vehicle
        {
            vehicleId = r.RequiredString("vehicleId"),
            Zelk_vehicleId = r.String("Zelk_vehicleId"),
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            brand = r.String("brand"),
            model = r.String("model"),
            price = r.Money("price"),
            priceType = r.Enum("priceType", PriceType.Money),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            playerPrefab = Template(r, "playerPrefab", ""),
            defaultMaterial = r.String("defaultMaterial"),
            lowMaterial = r.String("lowMaterial"),
            level = r.Int("level", 1),
            maxUpgradeLevel = r.Int("maxUpgradeLevel", 1),
        };
        // The garage and ghost prefabs fall back to the player prefab, so they must be read after
        // it. Only playerPrefab has to be present, as its own fallback is empty and Template
        // refuses an empty name.
        car.garagePrefab = Template(r, "garagePrefab", car.playerPrefab);
        car.ghostPrefab = Template(r, "ghostPrefab", car.playerPrefab);
        if (car.level < 1) throw r.Error("level", "must be 1 or more");
        var camera = r.Object("cameraPoints");
        if (camera != null)
        {
            var points = car.cameraPoints;
            // Each point falls back to its present value, so a cameraPoints block may give only
            // the fields it changes.
            points.frontViewPos = camera.Vector3("frontViewPos", points.frontViewPos);
            points.smoothFollowPos = camera.Vector3("smoothFollowPos", points.smoothFollowPos);
            points.backViewPos = camera.Vector3("backViewPos", points.backViewPos);
            points.cocpitViewPos = camera.Vector3("cocpitViewPos", points.cocpitViewPos);
            points.chaseDistance = camera.Float("chaseDistance", points.chaseDistance, 1f, 30f);
            points.chaseHeight = camera.Float("chaseHeight", points.chaseHeight, 0f, 15f);
            camera.Done();
        }
        car.stickers = (r.List("stickers", ReadSticker) ?? new()).ToArray();
        car.colors = (r.List("colors", ReadColor) ?? new()).ToArray();
        // Sticker and colour ids need to be unique only within this car and within their own list;
        // another car may use the same ones.
        RejectDuplicateIds(r, "stickers", "id", car.stickers.Select(s => s.id));
        RejectDuplicateIds(r, "colors", "id", car.colors.Select(c => c.id));
        var defaults = r.Object("defaultSpecs");
        // Without a defaultSpecs block the car keeps the specs it was created with.
        if (defaults != null)
        {
            car.defaultSpecs = ReadSpec(defaults);
            defaults.Done();
        }
        car.upgrades = (r.List("upgrades", ReadSpec) ?? new()).ToArray();
        var entry = new VehicleObj { mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
        entry.vehicleSettinngs.vehicle = car;
        return (entry, r);
    }

    /// <summary>
    /// Serves both the default specs and each upgrade. The garage values are text, so their default
    /// is the string "0", not a number.
    /// </summary>
    private static VehicleSpec ReadSpec(ContentReader r) => new()
    {
        price = r.Money("price"),
        priceType = r.Enum("priceType", PriceType.Money),
        garageEngine = r.String("garageEngine", "0"),
        garageTorque = r.String("garageTorque", "0"),
        garageTire = r.String("garageTire", "0"),
        garageChasis = r.String("garageChasis", "0"),
    };

    private static VehicleStyle ReadSticker(ContentReader r) => new()
    {
        id = r.RequiredString("id"),
        mat = r.String("mat"),
        lowMat = r.String("lowMat"),
        buttonColor = r.Color("buttonColor", Dustline.Engine.Color.black),
        btnAtlas = r.String("btnAtlas"),
        btnSprite = r.String("btnSprite"),
        price = r.Money("price"),
        priceType = r.Enum("priceType", PriceType.Money),
    };

    private static VehicleColor ReadColor(ContentReader r) => new()
    {
        id = r.RequiredString("id"),
        color = r.Color("color", Dustline.Engine.Color.black),
        buttonColor = r.Color("buttonColor", Dustline.Engine.Color.black),
        price = r.Money("price"),
        priceType = r.Enum("priceType", PriceType.Money),
    };

    /// <summary>
    /// Reads a prefab name, using the fallback when the field is absent, and checks that the
    /// resolver knows it. The fallback is checked too, and an empty result counts as missing.
    /// </summary>
    private string Template(ContentReader r, string name, string fallback)
    {
        string template = r.String(name, fallback);
        if (template.Length == 0) throw r.Error(name, "is missing");
        if (!resolver.hasTemplate(template)) throw r.Error(name, $"names the template \"{template}\", which does not exist");
        return template;
    }

    /// <summary>Names the first item of a list whose <paramref name="idField"/> repeats an earlier one.</summary>
    private static void RejectDuplicateIds(ContentReader r, string list, string idField, IEnumerable<string> ids)
    {
        // The counter follows the list order, so the ids must come in the order of the content.
        // For "a", "b", "a" the third Add fails with i at 2, and the error names item [2], the
        // repeat rather than the first use.
        var seen = new HashSet<string>();
        int i = 0;
        foreach (var id in ids)
        {
            if (!seen.Add(id)) throw r.Error($"{list}[{i}].{idField}", $"the id \"{id}\" appears twice");
            i++;
        }
    }

    /// <summary>
    /// Resolves a required car id through the lookup that ReadVehicles fills; an unknown id fails
    /// the load instead of giving null.
    /// </summary>
    private Vehicle VehicleRef(ContentReader r, string name)
    {
        string id = r.RequiredString(name);
        if (!vehicles.TryGetValue(id, out var entry)) throw r.Error(name, $"names the vehicle \"{id}\", which does not exist");
        return entry.vehicle;
    }

    /// <summary>An AI car: one of the content's cars at a level of its class's table.</summary>
    private VehicleAIObj ReadAI(ContentReader r)
    {
        var car = VehicleRef(r, "vehicleId");
        // The AI car takes its id from the content car, and that car's player prefab unless it
        // names another.
        var ai = new VehicleAI
        {
            vehicleId = car.vehicleId,
            prefab = Template(r, "prefab", car.playerPrefab),
            level = r.Int("level", 1),
        };
        var levels = vehicleDB?.FindTechnicSpecs(car.vehicleClass);
        // Levels count from 1 up to the size of the class's table: with 4 levels, 1 to 4 pass
        // while 0 and 5 fail. A class without a table is refused as well and reported as having 0
        // levels.
        if (levels == null || ai.level < 1 || ai.level > levels.Count)
            throw r.Error("level", $"level {ai.level} is not in the {car.vehicleClass} table ({levels?.Count ?? 0} levels)");
        // Level 3 reads levels[2], since the list counts from 0; the check above keeps this index
        // in range. The values are copied into the AI car's own spec, so it does not hold the
        // table's row itself.
        ai.technicSpec.CopyFrom(levels[ai.level - 1]);
        return new VehicleAIObj { self = ai };
    }
}
