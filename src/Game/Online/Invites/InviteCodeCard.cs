/*
 * Builds and drives the window that shows an issued invitation code. Build lays out the labels and
 * buttons once, wires their clicks and leaves the window hidden. InvitePanel then hands Show to
 * the invite manager as its codeIssued callback, so a new code fills the labels and opens the
 * window. Copy works from the code the last Show stored.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The player's invitation code, large, to share with a friend: copied to the clipboard where the
/// window has one, and shown to read out or type anywhere.
/// </summary>
public sealed class InviteCodeCard : Behaviour
{
    /// <summary>
    /// Filled in by Build; Show and Copy use them without a null check, so a card has to come from
    /// Build.
    /// </summary>
    public UiLabel? codeLabel, textLabel, copiedLabel;
    public UiButton? copyButton;
    public string code { get; private set; } = "";

    public void Show(string issued)
    {
        // Kept as issued, without the display formatting, which is applied anew for the label and
        // for the clipboard.
        code = issued;
        codeLabel!.text = InviteCodes.Display(issued);
        textLabel!.text = UiText.Localize(InviteTexts.shareText, Custom.ToCurrency(GameManager.Instance?.coinsPerInvite ?? 0));
        copyButton!.gameObject.SetActive(Application.clipboard is not null);
        // Also wipes the "Copied" notice left by an earlier showing.
        copiedLabel!.text = Application.clipboard is null ? "Write it down or read it out to your friend." : "";
        gameObject.SetActive(true);
    }

    public void Copy()
    {
        // The code is empty until the first Show, and there is nothing to copy then.
        if (Application.clipboard is not { } clipboard || code.Length == 0) return;
        clipboard.SetText(InviteCodes.Display(code));
        copiedLabel!.text = "Copied. Paste it into a message to your friend.";
    }

    public static InviteCodeCard Build(Transform parent)
    {
        var (dim, c) = InviteOverlay.Window(parent, "InviteCode", InviteTexts.shareTitle, new Vector2(620f, 360f));
        var top = new Vector2(0.5f, 1f);
        UiLabel text = UiFactory.Label(c, "Text", "", UiStyle.BodySize, top, new Vector2(540f, 50f), new Vector2(0f, -86f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        text.wrap = true;
        UiLabel codeLabel = InviteOverlay.CodeBox(c, new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(0f, -14f), 46f);
        UiLabel copied = UiFactory.Label(c, "Hint", "", UiStyle.CaptionSize, new Vector2(0.5f, 0.5f), new Vector2(540f, 24f), new Vector2(0f, -74f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        var bottom = new Vector2(0.5f, 0f);
        UiButton copy = UiFactory.Button(c, "Copy", "COPY", bottom, new Vector2(200f, 50f), new Vector2(-110f, 46f), true, UiIcon.Check);
        UiButton close = UiFactory.Button(c, "Close", "CLOSE", bottom, new Vector2(200f, 50f), new Vector2(110f, 46f), false, UiIcon.Close);
        close.isBackButton = true;
        // The component sits on the backdrop's own object, so switching that object on or off
        // takes the card and its buttons with it.
        InviteCodeCard view = UiFactory.AddConfigured<InviteCodeCard>(dim.gameObject, v =>
        {
            v.codeLabel = codeLabel;
            v.textLabel = text;
            v.copiedLabel = copied;
            v.copyButton = copy;
        });
        copy.onClick += view.Copy;
        close.onClick += () => view.gameObject.SetActive(false);
        dim.gameObject.SetActive(false);
        return view;
    }
}
