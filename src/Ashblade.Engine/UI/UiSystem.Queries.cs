using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>What is shown, for the scenario runner and tests: the same rules a player's clicks meet.</summary>
public sealed partial class UiSystem
{
    /// <summary>The topmost visible pointer target at a screen point, or null.</summary>
    public Widget? TopmostAt(Vector2 screenPoint) => TopmostIn(Collect(), screenPoint);

    /// <summary>Buttons that show, in draw order (the last is on top), interactable or not.</summary>
    public IEnumerable<Button> VisibleButtons() => Collect().Select(e => e.Widget).OfType<Button>().ToList();

    /// <summary>Every control that shows, in draw order.</summary>
    public IEnumerable<Selectable> VisibleControls() => Collect().Select(e => e.Widget).OfType<Selectable>().ToList();

    public IEnumerable<Text> VisibleTexts() => Collect().Select(e => e.Widget).OfType<Text>().ToList();

    /// <summary>
    /// Whether a click at the control's centre would miss it: something else takes the pointer
    /// there (a pop-up, a blocker), or nothing does (it is hidden or scrolled out of view).
    /// </summary>
    public bool IsCovered(Selectable button)
    {
        var top = TopmostAt(button.ScreenRect.Center);
        for (var o = top?.SceneObject; o is not null; o = o.Parent)
            if (o == button.SceneObject) return false;
        return true;
    }

    /// <summary>
    /// The topmost shown button whose path, or whose label (as shown, or its source text) compared
    /// without regard to case, is <paramref name="pathOrText"/>; null when none shows.
    /// </summary>
    public Button? FindButton(string pathOrText) =>
        VisibleButtons().LastOrDefault(b =>
            b.SceneObject.Path == pathOrText ||
            string.Equals(b.LabelText.Trim(), pathOrText.Trim(), StringComparison.OrdinalIgnoreCase) ||
            string.Equals((b.Label?.Value ?? "").Trim(), pathOrText.Trim(), StringComparison.OrdinalIgnoreCase));
}
