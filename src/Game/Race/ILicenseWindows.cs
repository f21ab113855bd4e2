namespace Dustline.Game.Race;

using Dustline.Game.Content;

/// <summary>The licence windows as the course's manager opens them; the race screens build them.</summary>
public interface ILicenseWindows
{
    void OpenCourseDetail(LicenseCourseObj course);

    void OpenCourseResult(LicenseCourseObj course);

    void OpenLicenseFinish(LicenseCourseObj course);

    void Hide();
}
