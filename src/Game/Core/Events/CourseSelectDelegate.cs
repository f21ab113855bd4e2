/*
 * Carries the picked licence course to handlers of Delegates.OnCourseSelected.
 */
namespace Dustline.Game.Core.Events;

using Dustline.Game.Content;

public delegate void CourseSelectDelegate(LicenseCourseObj courseObj);
