/*
 * Hands a handler one course object, declared non-nullable, and takes no result back.
 */
namespace Dustline.Game;

public delegate void CourseSelectDelegate(LicenseCourseObj courseObj);
