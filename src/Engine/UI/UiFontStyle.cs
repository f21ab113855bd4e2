/*
 * Chooses the face that text is measured, drawn and searched for in.
 */
namespace Dustline.Engine;

public enum UiFontStyle
{
    Regular = 0,
    Bold = 1,
}
