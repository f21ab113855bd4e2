/*
 * Collects an invitation code character by character and hands it to the invite manager. Physical
 * keys, read in Update, and the on-screen keys made by Build both go through Type, which guards
 * the shared buffer; each change ends in Refresh, which redraws the code and sets the send button.
 * Send passes a complete code to EnterCode, and the result comes back through codeReported to
 * Reported. Build must run first, as it sets the labels and button the other methods use.
 */
using System.Numerics;
using System.Text;
using Dustline.Engine;
using Dustline.Protocol;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.UI;

/// <summary>
/// Where a new player enters the code a friend gave them: typed on the keyboard or picked on the
/// on-screen keys (mouse, touch or pad), then reported once through the invite manager.
/// </summary>
public sealed class InviteCodeEntry : Behaviour
{
    /// <summary>
    /// Needs at least InviteCodes.Length characters, because Refresh slices it at the typed length
    /// and a start beyond its end throws.
    /// </summary>
    private const string Placeholder = "________";

    public UiLabel? codeLabel, statusLabel;
    public UiButton? sendButton;

    /// <summary>
    /// Holds accepted characters only and never more than InviteCodes.Length, as Type is the one
    /// place that appends.
    /// </summary>
    private readonly StringBuilder typed = new(InviteCodes.Length);
    private string shown = "";

    public string code => typed.ToString();

    public void Open()
    {
        typed.Clear();
        statusLabel!.text = "Enter the code a friend gave you.";
        Refresh();
        gameObject.SetActive(true);
    }

    public override void OnEnable()
    {
        // Assignment rather than +=, so this window replaces whatever handler was there and
        // enabling it again does not report twice.
        if (EmberInviteManager.Instance is { } invites) invites.codeReported = Reported;
    }

    public override void OnDisable()
    {
        // Delegates compare by target and method, so a handler that another object has installed
        // since is left in place.
        if (EmberInviteManager.Instance is { } invites && invites.codeReported == Reported) invites.codeReported = null;
    }

    public override void Update()
    {
        // The keyboard types the code: letters and digits of the code's alphabet, nothing else.
        for (KeyCode key = KeyCode.A; key <= KeyCode.Alpha9; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            // Works out the character from the key's distance to the start of its group, so
            // letters and digits must each be consecutive in KeyCode: C is 2 after A and gives
            // 'C', Alpha7 gives '7'.
            char c = key <= KeyCode.Z ? (char)('A' + (key - KeyCode.A)) : (char)('0' + (key - KeyCode.Alpha0));
            Type(c);
        }
        if (Input.GetKeyDown(KeyCode.Return)) Send();
    }

    public void Type(char c)
    {
        // The comparison is case-sensitive. Characters beyond a full code are dropped, not swapped
        // for the last one.
        if (typed.Length >= InviteCodes.Length || InviteCodes.Alphabet.IndexOf(c) < 0) return;
        typed.Append(c);
        Refresh();
    }

    public void Delete()
    {
        // Shortening an empty StringBuilder would throw.
        if (typed.Length == 0) return;
        typed.Length--;
        Refresh();
    }

    public void Send()
    {
        // The Return key gets here even while the send button is disabled, so the length is
        // checked again.
        if (typed.Length < InviteCodes.Length)
        {
            statusLabel!.text = InviteTexts.Describe(InviteEntryResult.NotACode);
            return;
        }
        // Set before the call, so a result reported from inside EnterCode is not overwritten.
        statusLabel!.text = "Checking the code...";
        EmberInviteManager.Instance?.EnterCode(typed.ToString());
    }

    private void Reported(InviteEntryResult result) => statusLabel!.text = InviteTexts.Describe(result);

    private void Refresh()
    {
        // Pads the code to full width: three typed characters are followed by the last five
        // underscores.
        string filled = typed.ToString() + Placeholder[typed.Length..];
        shown = InviteCodes.Display(filled);
        codeLabel!.text = shown;
        sendButton!.interactable = typed.Length == InviteCodes.Length;
    }

    public static InviteCodeEntry Build(Transform parent)
    {
        var (dim, c) = InviteOverlay.Window(parent, "InviteEntry", InviteTexts.enterTitle, new Vector2(640f, 520f));
        var top = new Vector2(0.5f, 1f);
        UiLabel status = UiFactory.Label(c, "Status", "", UiStyle.BodySize, top, new Vector2(580f, 28f), new Vector2(0f, -74f), UiTextAnchor.MiddleCenter, false, UiStyle.TextMuted);
        UiLabel codeLabel = InviteOverlay.CodeBox(c, top, new Vector2(360f, 64f), new Vector2(0f, -128f), 38f);

        InviteCodeEntry view = UiFactory.AddConfigured<InviteCodeEntry>(dim.gameObject, v =>
        {
            v.codeLabel = codeLabel;
            v.statusLabel = status;
        });
        const int perRow = 8;
        var keySize = new Vector2(60f, 46f);
        for (int i = 0; i < InviteCodes.Alphabet.Length; i++)
        {
            // Declared inside the loop so each click handler captures its own letter; capturing i
            // would give all of them its final value.
            char letter = InviteCodes.Alphabet[i];
            // Columns are centred on the window and rows step down by 54. For i = 10 the column is
            // 2, so x is (2 - 3.5) * 68 = -102, and the integer division gives row 1, so y is
            // -250.
            var at = new Vector2((i % perRow - (perRow - 1) * 0.5f) * 68f, -196f - i / perRow * 54f);
            UiButton key = UiFactory.Button(c, "Key" + letter, letter.ToString(), top, keySize, at);
            key.onClick += () => view.Type(letter);
        }
        var bottom = new Vector2(0.5f, 0f);
        UiButton delete = UiFactory.Button(c, "Delete", "DEL", bottom, new Vector2(150f, 50f), new Vector2(-190f, 44f), false, UiIcon.ArrowLeft);
        UiButton send = UiFactory.Button(c, "Send", "USE CODE", bottom, new Vector2(190f, 50f), new Vector2(0f, 44f), true, UiIcon.Check);
        UiButton close = UiFactory.Button(c, "Close", "CLOSE", bottom, new Vector2(150f, 50f), new Vector2(190f, 44f), false, UiIcon.Close);
        close.isBackButton = true;
        // Set late because the button is created after the view; it must be in place before the
        // first Refresh.
        view.sendButton = send;
        delete.onClick += view.Delete;
        send.onClick += view.Send;
        close.onClick += () => view.gameObject.SetActive(false);
        dim.gameObject.SetActive(false);
        return view;
    }
}
