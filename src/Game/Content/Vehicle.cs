namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A car the player can own.</summary>
public sealed class Vehicle
{
    public string vehicleId = "";

    /// <summary>The id the same car had in the maker's earlier game; only the save migration reads it.</summary>
    public string Zelk_vehicleId = "";
    public VehicleClass vehicleClass;
    public string brand = "";
    public string model = "";
    public int price;
    public PriceType priceType;
    public string menuAtlas = "";
    public string menuSpriteName = "";

    /// <summary>Template names: driven by the player, shown in the garage, used for a ghost.</summary>
    public string playerPrefab = "";
    public string garagePrefab = "";
    public string ghostPrefab = "";
    public VehicleCameraPoints cameraPoints = new();

    /// <summary>Run-time caches of the car's instances in the garage and in the race scene.</summary>
    public Dustline.Engine.GameObject? garageObj;
    public Dustline.Engine.GameObject? sceneObj;

    /// <summary>Body material names at normal and at low graphic quality.</summary>
    public string defaultMaterial = "";
    public string lowMaterial = "";
    public VehicleStyle[] stickers = [];
    public VehicleColor[] colors = [];

    /// <summary>The base level, 1-based, in the class's level table.</summary>
    public int level = 1;
    public int maxUpgradeLevel = 1;
    public VehicleSpec defaultSpecs = new();

    /// <summary>Step i (from 0) raises the car to level <c>level + i + 1</c>.</summary>
    public VehicleSpec[] upgrades = [];

    /// <summary>The technical values in force: the default ones, or those of the last bought upgrade.</summary>
    public VehicleSpec currentSpec = new();

    /// <summary>Brand then model, as the menus show it.</summary>
    public string displayName => $"{brand} {model}";

    /// <summary>The id of the first free colour; the first colour's when none is free; empty without colours.</summary>
    public string FindFreeColorId()
    {
        foreach (var color in colors)
        {
            if (color.price == 0) return color.id;
        }
        return colors.Length > 0 ? colors[0].id : "";
    }

    public VehicleColor? FindColor(string id)
    {
        foreach (var color in colors)
        {
            if (color.id == id) return color;
        }
        return null;
    }

    public VehicleStyle? FindStyle(string id)
    {
        foreach (var sticker in stickers)
        {
            if (sticker.id == id) return sticker;
        }
        return null;
    }
}
