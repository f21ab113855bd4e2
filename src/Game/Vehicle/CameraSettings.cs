using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Content;
using Dustline.Game.Core;

/// <summary>Where a car's race cameras sit: named points on the car, found by name when missing.</summary>
public sealed class CameraSettings
{
    public const string FrontViewName = "FrontViewPos";
    public const string BackViewName = "BackViewPos";
    public const string SmoothFollowName = "DriverFrontPos";
    public const string CocpitViewName = "CocpitViewPos";
    public const string KasaName = "Kasa";
    public const string ShadowName = "Shadow";

    public Transform? frontViewPos;
    public Transform? smoothFollowPos;
    public Transform? backViewPos;
    public Transform? cocpitViewPos;
    public Transform? interior;
    /// <summary>The car's body.</summary>
    public Transform? kasa;
    /// <summary>The car's blob shadow.</summary>
    public GameObject? staticShadow;
    /// <summary>The chase camera's distance behind and height above the follow point, when the car's record gives them.</summary>
    public float? chaseDistance, chaseHeight;

    /// <summary>Finds each missing point among the car's descendants by name, ignoring case; a point not found is logged.</summary>
    public void Init(Transform car)
    {
        frontViewPos ??= Custom.SearchHierarchyForBone(car, FrontViewName);
        backViewPos ??= Custom.SearchHierarchyForBone(car, BackViewName);
        if (backViewPos is null) Custom.DebugLog("BackViewPos yok");
        smoothFollowPos ??= Custom.SearchHierarchyForBone(car, SmoothFollowName);
        if (smoothFollowPos is null) Custom.DebugLog("smooth follow pos yok");
        cocpitViewPos ??= Custom.SearchHierarchyForBone(car, CocpitViewName);
        kasa ??= Custom.SearchHierarchyForBone(car, KasaName);
        if (kasa is null) Custom.DebugLog("Kasa yok");
        staticShadow ??= Custom.SearchHierarchyForBone(car, ShadowName)?.gameObject;
        if (staticShadow is null) Custom.DebugLog("shadow yok");
    }

    /// <summary>
    /// The settings of a car whose camera points come from its content record: the named points are
    /// put (made when missing) where the record says; the back view looks behind the car.
    /// </summary>
    public static CameraSettings ForCar(Transform car, VehicleCameraPoints? points)
    {
        var settings = new CameraSettings();
        if (points is not null)
        {
            settings.frontViewPos = Point(car, FrontViewName, points.frontViewPos, Quaternion.Identity);
            settings.smoothFollowPos = Point(car, SmoothFollowName, points.smoothFollowPos, Quaternion.Identity);
            settings.backViewPos = Point(car, BackViewName, points.backViewPos, QuaternionUtil.Euler(0f, 180f, 0f));
            settings.cocpitViewPos = Point(car, CocpitViewName, points.cocpitViewPos, Quaternion.Identity);
            settings.chaseDistance = points.chaseDistance;
            settings.chaseHeight = points.chaseHeight;
        }
        settings.Init(car);
        return settings;
    }

    private static Transform Point(Transform car, string name, Vector3 local, Quaternion rotation)
    {
        Transform? t = Custom.SearchHierarchyForBone(car, name);
        if (t is null)
        {
            t = new GameObject(name).transform;
            t.SetParent(car, false);
        }
        t.SetLocalPositionAndRotation(local, rotation);
        return t;
    }
}
