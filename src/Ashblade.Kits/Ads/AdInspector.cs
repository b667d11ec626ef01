/*
 * Builds a hidden panel with one row per ad format, then keeps the rows in step with the network
 * while the panel is active. Build creates the widgets once and stores those that change in a list
 * of rows. Refresh rewrites them from the network on activation and on every frame. A click writes
 * only to the network's settings, and the next refresh shows the result, so the widgets hold no
 * state of their own.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.Ads;

/// <summary>
/// The network's debug window: every format, whether it is ready and whether it is on screen,
/// with a switch that flips its readiness (saved in the network's settings).
/// </summary>
internal sealed class AdInspector : Component
{
    private readonly List<Row> _rows = new();
    /// <summary>
    /// Null until Build assigns it, just after adding the component; Refresh relies on it.
    /// </summary>
    private AdNetwork _network = null!;

    private sealed record Row(AdFormat Format, Button Ready, Text Shown);

    public static AdInspector Build(SceneObject root, AdNetwork network)
    {
        var overlay = AdUi.Fill(root, "Inspector");
        AdUi.Panel(overlay, new Color(0, 0, 0, 150));
        var inspector = overlay.AddComponent<AdInspector>();
        inspector._network = network;

        var formats = Enum.GetValues<AdFormat>();
        const float rowHeight = 52f, top = 96f;
        // Room for the title and hint above the rows and for the Close button below: six formats
        // give 96 + 6 * 52 + 90 = 498.
        var panel = AdUi.Child(overlay, "Panel", Anchors.Center, Vector2.Zero, new Vector2(640f, top + formats.Length * rowHeight + 90f));
        var frame = AdUi.Panel(panel, AdUi.Ink.WithAlpha(0.97f), radius: 18f);
        frame.BorderThickness = 2f;
        frame.BorderColor = AdUi.Accent.WithAlpha(0.6f);

        AdUi.Label(AdUi.Child(panel, "Title", Anchors.Top, new Vector2(0f, 22f), new Vector2(600f, 36f)),
            "Text", "Ad Network Inspector", 30f, AdUi.Accent).Bold = true;
        AdUi.Label(AdUi.Child(panel, "Hint", Anchors.Top, new Vector2(0f, 60f), new Vector2(600f, 24f)),
            "Text", "Flip a format's readiness to try both branches of an ad flow.", 17f, AdUi.Paper.WithAlpha(0.7f));

        for (int i = 0; i < formats.Length; i++)
        {
            // Declared inside the loop so that each button's handler captures its own format;
            // capturing i would leave them all sharing its final value.
            var format = formats[i];
            var row = AdUi.Child(panel, format.ToString(), Anchors.Top, new Vector2(0f, top + i * rowHeight), new Vector2(580f, rowHeight - 8f));
            AdUi.Panel(row, new Color(255, 255, 255, (byte)(i % 2 == 0 ? 14 : 6)), radius: 8f, blocksPointer: false);
            AdUi.Label(AdUi.Child(row, "Name", Anchors.Left, new Vector2(16f, 0f), new Vector2(300f, 30f)),
                "Text", Title(format), 21f, AdUi.Paper, TextAlign.Left);
            var shown = AdUi.Label(AdUi.Child(row, "Shown", Anchors.Right, new Vector2(-176f, 0f), new Vector2(120f, 30f)),
                "Text", "", 18f, AdUi.Paper, TextAlign.Right);
            // The label stays empty here because Refresh writes it before the row is read.
            var ready = AdUi.Button(row, "Ready", "", Anchors.Right, new Vector2(-8f, 0f), new Vector2(150f, 36f),
                AdUi.Good, Color.White, () => network.Settings.SetReady(format, !network.Settings.IsReady(format)));
            inspector._rows.Add(new Row(format, ready, shown));
        }

        AdUi.Button(panel, "Close", "Close", Anchors.Bottom, new Vector2(0f, -22f), new Vector2(180f, 44f),
            AdUi.Accent, AdUi.Ink, network.CloseInspector);
        // A developer's tool, in the developer's words.
        foreach (var text in overlay.GetComponentsInChildren<Text>(includeInactive: true)) text.Localize = false;
        overlay.SetActive(false);
        return inspector;
    }

    private static string Title(AdFormat format)
    {
        // Describe's wording also sits mid-sentence in the log, so only its first letter is raised
        // here. It must not be empty, or d[0] throws.
        var d = AdNetwork.Describe(format);
        return char.ToUpperInvariant(d[0]) + d[1..];
    }

    protected override void OnBecameActive()
    {
        // A full-screen ad under the same root also moves itself last when shown, so the inspector
        // must do so again at each opening to lie on top.
        SceneObject.Transform.SetAsLastSibling();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        foreach (var row in _rows)
        {
            bool ready = _network.Settings.IsReady(row.Format);
            row.Ready.Label!.Value = ready ? "Ready" : "Not ready";
            row.Ready.SetStateColors(ready ? AdUi.Good : AdUi.Bad);
            // Read apart from readiness: a full-screen ad checks that only as it opens, so a row
            // can say "Not ready" and "on screen" together.
            bool showing = _network.IsShowing(row.Format);
            row.Shown.Value = showing ? "on screen" : "hidden";
            row.Shown.Color = showing ? AdUi.Accent : AdUi.Paper.WithAlpha(0.55f);
        }
    }
}
