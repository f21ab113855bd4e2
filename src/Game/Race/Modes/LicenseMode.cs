/*
 * Marks a game as a licence run, because ModeKinds matches this exact class.
 */
namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A driving licence's courses.</summary>
public sealed class LicenseMode : Mode
{
    public LicenseMode(ModeCore modeCore) : base(modeCore) { }
    /// <summary>
    /// Leaves missionType at its default until SelectCourse makes it TimeTrial.
    /// </summary>
    public LicenseMode(ModeCore modeCore, License license, LicenseCourse course) : base(modeCore, license, course) { }
}
