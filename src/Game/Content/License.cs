using Dustline.Engine;

namespace Dustline.Game.Content;

using Dustline.Game.Core;

/// <summary>A driving licence: the courses that open one vehicle class.</summary>
public sealed class License
{
    public string id = "";
    public string licenseName = "";

    /// <summary>The level scene where its courses are driven.</summary>
    public string sceneName = "";
    public string vehicleId = "";
    public VehicleClass vehicleClass;

    /// <summary>The car given when the licence is completed with all gold cups.</summary>
    public Vehicle? bonusVehicle;
    public string atlas = "";
    public string spritename = "";
    public Color iconColor = Color.white;
    public List<LicenseCourse> courses = new();

    /// <summary>Derived from the profile.</summary>
    public bool completed;

    public LicenseCourse? GetCourseByInd(int index)
    {
        foreach (var course in courses)
        {
            if (course.index == index) return course;
        }
        return null;
    }
}
