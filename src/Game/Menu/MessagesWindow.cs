using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Online;
using Dustline.Game.UI;

/// <summary>
/// The messages window: the messages waiting behind the message button and those read this run,
/// newest first, each with a READ button that shows it in the pop-up again (its page opens again;
/// a reward is never paid twice). The list is rebuilt whenever the window is shown; it is also
/// the way to the messages for a player on the keyboard, as the header button takes no focus.
/// </summary>
public sealed class MessagesWindow : Behaviour
{
    public const int MaxRows = 6;
    private static readonly Vector2 Top = new(0.5f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    private static readonly Vector2 RowSize = new(900f, 72f);

    public MesajButon? button;
    public Transform? rows;
    public UiLabel? empty;
    public MenuTree? window;

    public override void OnEnable() => Rebuild();

    /// <summary>The messages listed: waiting ones first, then those read this run, newest first.</summary>
    public List<Mesaj> Listed()
    {
        var listed = new List<Mesaj>();
        if (button is not null) listed.AddRange(button.mesajlar);
        for (int i = MesajButon.okunanlar.Count - 1; i >= 0; i--)
            if (!listed.Contains(MesajButon.okunanlar[i])) listed.Add(MesajButon.okunanlar[i]);
        return listed.Count > MaxRows ? listed.GetRange(0, MaxRows) : listed;
    }

    public void Rebuild()
    {
        if (rows is null) return;
        for (int i = rows.childCount - 1; i >= 0; i--) GameObject.Destroy(rows.GetChild(i).gameObject);
        var listed = Listed();
        empty?.gameObject.SetActive(listed.Count == 0);
        UiButton? first = null;
        for (int i = 0; i < listed.Count; i++)
        {
            UiButton read = Row(rows, i, listed[i], button?.mesajlar.Contains(listed[i]) ?? false);
            first ??= read;
        }
        if (window is not null) window.primary = first ?? window.GetComponentInChildren<MenuGoBackButton>(true)?.GetComponent<UiButton>();
    }

    private UiButton Row(Transform parent, int index, Mesaj message, bool waiting)
    {
        UiPanel row = UiFactory.Panel(parent, "Message" + index, Top, RowSize, new Vector2(0f, -index * (RowSize.Y + 12f)), shadow: false);
        UiLabel title = UiFactory.Label(row.transform, "Title", message.title, UiStyle.HeadingSize, Left, new Vector2(680f, 30f), new Vector2(20f, 13f), UiTextAnchor.MiddleLeft, true,
            waiting ? UiStyle.Accent : UiStyle.Text);
        title.shrinkToFit = true;
        UiLabel text = UiFactory.Label(row.transform, "Text", message.msg, UiStyle.CaptionSize, Left, new Vector2(680f, 26f), new Vector2(20f, -15f), UiTextAnchor.MiddleLeft, false,
            UiStyle.TextMuted);
        text.shrinkToFit = true;
        text.wrap = false;
        UiButton read = UiFactory.Button(row.transform, "Read", waiting ? "READ" : "AGAIN", Right, new Vector2(160f, 48f), new Vector2(-16f, 0f), waiting);
        read.onClick += () =>
        {
            button?.Goster(message);
            Rebuild();
        };
        return read;
    }
}
