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
    public UiLabel? codeLabel, textLabel, copiedLabel;
    public UiButton? copyButton;
    public string code { get; private set; } = "";

    public void Show(string issued)
    {
        code = issued;
        codeLabel!.text = InviteCodes.Display(issued);
        textLabel!.text = UiText.Localize(InviteTexts.shareText, Custom.ToCurrency(GameManager.Instance?.coinsPerInvite ?? 0));
        copyButton!.gameObject.SetActive(Application.clipboard is not null);
        copiedLabel!.text = Application.clipboard is null ? "Write it down or read it out to your friend." : "";
        gameObject.SetActive(true);
    }

    public void Copy()
    {
        if (Application.clipboard is not { } clipboard || code.Length == 0) return;
        clipboard.SetText(InviteCodes.Display(code));
        copiedLabel!.text = "Copied. Paste it into a message to your friend.";
    }

    public static InviteCodeCard Build(Transform parent)
    {
        UiPanel dim = UiFactory.Dimmer(parent, "InviteCode");
        dim.depth = 40;
        UiPanel card = UiFactory.Panel(dim.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(620f, 340f), Vector2.Zero);
        Transform c = card.transform;
        var top = new Vector2(0.5f, 1f);
        UiFactory.Label(c, "Title", InviteTexts.shareTitle, UiStyle.TitleSize, top, new Vector2(560f, 40f), new Vector2(0f, -36f), UiTextAnchor.MiddleCenter, true);
        UiLabel text = UiFactory.Label(c, "Text", "", UiStyle.BodySize, top, new Vector2(540f, 50f), new Vector2(0f, -86f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        text.wrap = true;
        UiPanel inset = UiFactory.Panel(c, "CodeBox", new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(0f, 0f), shadow: false);
        inset.color = UiStyle.Inset;
        inset.bottomColor = null;
        UiLabel codeLabel = UiFactory.FillLabel(inset.transform, "Code", "", 46f, UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        UiLabel copied = UiFactory.Label(c, "Hint", "", UiStyle.CaptionSize, new Vector2(0.5f, 0.5f), new Vector2(540f, 24f), new Vector2(0f, -56f),
            UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        var bottom = new Vector2(0.5f, 0f);
        UiButton copy = UiFactory.Button(c, "Copy", "COPY", bottom, new Vector2(200f, 50f), new Vector2(-110f, 46f), true, UiIcon.Check);
        UiButton close = UiFactory.Button(c, "Close", "CLOSE", bottom, new Vector2(200f, 50f), new Vector2(110f, 46f), false, UiIcon.Close);
        close.isBackButton = true;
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
