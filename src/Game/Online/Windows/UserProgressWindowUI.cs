/*
 * Shows five rows of progress, taken from the live profile or from the manager's stored summary of
 * the server copy, depending on syncType. Build lays out the rows and keeps their value labels;
 * Fill writes the texts on every enabling. Fill sends no request, so whoever shows a server panel
 * must refresh remoteDataSummary first, and must enable the panel again for later changes to
 * appear.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>The progress of this device or of the server copy: last sync, coins, cars, licences and events, filled each time it is shown.</summary>
public sealed class UserProgressWindowUI : Behaviour
{
    public SyncType syncType;
    public UiLabel? lastSync, coins, vehicles, licenses, events;

    public static UserProgressWindowUI Build(Transform parent, SyncType syncType, Vector2 offset)
    {
        UiPanel card = UiFactory.Panel(parent, "Progress" + syncType, new Vector2(0.5f, 0.5f), new Vector2(330f, 250f), offset, shadow: false);
        card.color = UiStyle.Inset;
        card.bottomColor = UiStyle.Inset;
        // The type and labels are assigned only after the component is added, so the texts come
        // from an enabling after Build; a Fill before that finds null labels and writes nothing.
        var panel = card.gameObject.AddComponent<UserProgressWindowUI>();
        panel.syncType = syncType;
        UiFactory.Label(card.transform, "Heading", syncType == SyncType.Local ? "THIS DEVICE" : "SERVER", UiStyle.CaptionSize,
            new Vector2(0.5f, 1f), new Vector2(300f, 26f), new Vector2(0f, -22f), UiTextAnchor.MiddleCenter, true, UiStyle.Accent);
        // The order matters: the tuple after the loop hands values 0 to 4 to the fields by
        // position, so a moved or added row must be changed there too.
        string[] names = ["Last sync", "Coins", "Cars", "Licences", "Events"];
        var values = new UiLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows step down by 38 from -62, giving -62, -100, -138, -176 and -214, so five rows
            // fit the 250 high card.
            float y = -62f - i * 38f;
            UiFactory.Label(card.transform, names[i] + "Name", names[i].ToUpperInvariant(), UiStyle.CaptionSize, new Vector2(0f, 1f), new Vector2(110f, 28f),
                new Vector2(36f, y), UiTextAnchor.MiddleLeft, false, UiStyle.TextMuted);
            values[i] = UiFactory.Label(card.transform, names[i], "", UiStyle.CaptionSize + 2f, new Vector2(1f, 1f), new Vector2(190f, 28f),
                new Vector2(-36f, y), UiTextAnchor.MiddleRight, true);
            // The value column is 190 wide, while a joined list of licences can be of any length.
            values[i].shrinkToFit = true;
        }
        (panel.lastSync, panel.coins, panel.vehicles, panel.licenses, panel.events) = (values[0], values[1], values[2], values[3], values[4]);
        return panel;
    }

    public override void OnEnable() => Fill();

    public void Fill()
    {
        if (GameManager.Instance is not { saveStoreFailure: null } gm) return;
        // Without a vehicle database the total is 0, so three owned cars read "3/0". Both kinds of
        // panel use this local total.
        int allCars = gm.vehicleDB?.vehicleList.Count ?? 0;
        if (syncType == SyncType.Local)
        {
            Set(lastSync, SyncTime(gm.profile.last_sync));
            Set(coins, Custom.ToCurrency(gm.finance.money));
            Set(vehicles, gm.vehicleInventory.vehicles.Count + "/" + allCars);
            // Only completed licences are named; with none the text is empty and Set shows a dash.
            Set(licenses, string.Join(", ", gm.licenses.Where(l => l.completed).Select(l => l.licenseName)));
            // Counts the entries of userEvents, not the events inside each one, against the number
            // of seasons: two entries and five seasons give "2/5".
            Set(events, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gm.userEvents.Count, gm.seasons.Length));
        }
        else
        {
            // The summary already holds counts and a finished licence text, so nothing is counted
            // here; only the totals come from this device.
            var summary = gm.remoteDataSummary;
            Set(lastSync, SyncTime(summary.last_sync));
            Set(coins, Custom.ToCurrency(summary.money));
            Set(vehicles, summary.vehicleCount + "/" + allCars);
            Set(licenses, summary.licenses);
            Set(events, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", summary.eventCount, gm.seasons.Length));
        }
    }

    /// <summary>A sync time in the player's own date and time format; "Never" for none.</summary>
    public static string SyncTime(long utcSeconds) => utcSeconds > 0
        ? DateTimeOffset.FromUnixTimeSeconds(utcSeconds).LocalDateTime.ToString("g", CultureInfo.CurrentCulture)
        : UiText.Localize(Strings.never);

    /// <summary>
    /// An empty text becomes "-" so that a row never looks unfilled; a missing label is skipped.
    /// </summary>
    private static void Set(UiLabel? label, string text)
    {
        if (label != null) label.text = text.Length > 0 ? text : "-";
    }
}
