using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The player's results in the driving licence of one vehicle class.</summary>
public sealed class UserLicense : ISaveRecord
{
    public VehicleClass vehicleClass;
    public List<UserLicenseCourse> courses = new();
    public bool completed;

    public UserLicense() { }

    public UserLicense(VehicleClass vehicleClass) => this.vehicleClass = vehicleClass;

    public int completedCourseCount => courses.Count;

    public UserLicenseCourse? FindCourseByInd(int index)
    {
        foreach (var course in courses)
        {
            if (course.index == index) return course;
        }
        return null;
    }

    public bool IsCourseCompleted(int index) => FindCourseByInd(index) != null;

    public bool CourseContainsCup(int index, CupType cup) => FindCourseByInd(index)?.cups.Contains(cup) ?? false;

    public UserLicenseCourse? GetLastCourse() => courses.Count == 0 ? null : courses[^1];

    public void AddCourse(UserLicenseCourse course) => courses.Add(course);

    public bool CheckCompleted(int courseCount)
    {
        completed = courses.Count == courseCount;
        return completed;
    }

    /// <summary>
    /// Merges a new result into the stored one of the same course: a lower score wins, and
    /// failing that a better best cup (gold, then silver, then bronze).
    /// </summary>
    public void UpdateCourse(UserLicenseCourse course)
    {
        var stored = FindCourseByInd(course.index);
        if (stored == null) return;
        if (course.score < stored.score || course.FindBestCup() < stored.FindBestCup())
        {
            stored.score = course.score;
            stored.cups = new List<CupType>(course.cups);
        }
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteEnum(vehicleClass);
        writer.WriteList(courses);
        writer.WriteBool(completed);
    }

    public void Read(RecordReader reader)
    {
        vehicleClass = reader.ReadEnum<VehicleClass>();
        courses = reader.ReadList<UserLicenseCourse>();
        completed = reader.ReadBool();
    }
}
