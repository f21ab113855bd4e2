/*
 * Fills a badge's name label and background colour from the licence given to Set, and keeps that
 * licence so ShowRequiredMsg can pass its name to the error message.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Content;
using Dustline.Game.UI;

/// <summary>The licence badge of a season or licence entry.</summary>
public sealed class LicenseUIObj : Behaviour
{
    public const string RequiredTitle = "WARNING";
    public const string RequiredText = "License %rep_me0% required.";

    public UiLabel? licenseName;
    public UiPanel? licenseBg;
    public License? license;

    public void Set(License l)
    {
        license = l;
        if (licenseName is not null) licenseName.text = l.licenseName;
        if (licenseBg is not null) licenseBg.color = l.iconColor;
    }

    /// <summary>
    /// Before Set has run, the name passed is an empty string.
    /// </summary>
    public void ShowRequiredMsg() =>
        TopMsgUI.Instance?.Message(TopMsgType.Error, RequiredTitle, RequiredText, license?.licenseName ?? "", true);
}
