/*
 * Moves the object it sits on, the figure preview's camera, between fixed viewpoints when keys are
 * pressed. Each frame OnFrame tests the digit keys, then a function key for each weapon kind, then
 * F7, and passes the chosen view to Show. Positions are built from the layout points of
 * FigurePreview, so the views follow when a group of figures is moved.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Scenes;

/// <summary>The preview's camera positions, one a number key, each kind's variants close up on F1 to F6, the looks' heads on F7.</summary>
public sealed class FigurePreviewViews : Component
{
    /// <summary>
    /// Optional: when null, the camera still moves and no name is shown.
    /// </summary>
    public Text? label;

    /// <summary>
    /// The order sets the keys: index 0 is opened by 1, index 8 by 9 and index 9 by 0. The digit in
    /// each name is plain text and must be kept in step by hand.
    /// </summary>
    private static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("1 Front", FigurePreview.Single + new Vector3(3.3f, 1.3f, 6.4f), FigurePreview.Single + new Vector3(3.3f, 0.95f, 0f)),
        ("2 Side", FigurePreview.Single + new Vector3(-3.4f, 1.2f, 0.2f), FigurePreview.Single + new Vector3(0f, 0.95f, 0f)),
        ("3 Back and sheaths", FigurePreview.Single + new Vector3(0.7f, 1.55f, -2.3f), FigurePreview.Single + new Vector3(0f, 1.1f, 0f)),
        ("4 The five looks", FigurePreview.Lineup + new Vector3(0f, 1.35f, 5.4f), FigurePreview.Lineup + new Vector3(0f, 0.95f, 0f)),
        ("5 Horses", FigurePreview.Stable + new Vector3(0f, 2.3f, 7.6f), FigurePreview.Stable + new Vector3(0f, 1.1f, 0f)),
        ("6 Weapon rack", FigurePreview.Rack + new Vector3(-0.8f, 1.45f, 6.6f), FigurePreview.Rack + new Vector3(-0.8f, 1.4f, 0f)),
        ("7 At 40 m", FigurePreview.Single + new Vector3(3.3f, 2.2f, 40f), FigurePreview.Single + new Vector3(3.3f, 1f, 0f)),
        ("8 Face", FigurePreview.Single + new Vector3(0.35f, 1.68f, 1.0f), FigurePreview.Single + new Vector3(0f, 1.6f, 0f)),
        ("9 The five looks from behind", FigurePreview.Lineup + new Vector3(-1.5f, 1.6f, -5f), FigurePreview.Lineup + new Vector3(0f, 1f, 0f)),
        ("0 A rider", FigurePreview.Stable + new Vector3(21.5f, 1.9f, 4.6f), FigurePreview.Stable + new Vector3(20.2f, 1.3f, 0f)),
    ];

    private static readonly (string Name, Vector3 Eye, Vector3 Target) Faces =
        ("F7 The five looks' heads and shoulders", FigurePreview.Lineup + new Vector3(0f, 1.62f, 2.7f), FigurePreview.Lineup + new Vector3(0f, 1.5f, 0f));

    // F1 to F6: one kind's six variants standing side by side.
    private static (string Name, Vector3 Eye, Vector3 Target) Stand(WeaponKind kind)
    {
        // Aims 0.62 above the stand's base, so the camera looks at the weapons and not at the
        // ground.
        var centre = FigurePreview.StandOf(kind) + new Vector3(0f, 0.62f, 0f);
        return ($"F{(int)kind + 1} {kind}, variants 0 to 5", centre + new Vector3(0f, 0.25f, 2.1f), centre);
    }

    protected override void OnBeforeFirstFrame() => Show(Views[0]);

    protected override void OnFrame()
    {
        // (i + 1) % 10 turns index 9 into D0. An eleventh entry would wrap round and share the key
        // 1.
        for (int i = 0; i < Views.Length; i++)
            if (Input.GetKeyDown(Key.D0 + (i + 1) % 10)) Show(Views[i]);
        // A kind's number picks its key, as in the label made by Stand. A kind numbered 6 would
        // land on F7, where Faces, tested last, would win.
        foreach (var kind in Enum.GetValues<WeaponKind>())
            if (Input.GetKeyDown(Key.F1 + (int)kind)) Show(Stand(kind));
        if (Input.GetKeyDown(Key.F7)) Show(Faces);
    }

    private void Show((string Name, Vector3 Eye, Vector3 Target) view)
    {
        var (name, eye, target) = view;
        // The position is set before LookAt, because the direction to the target depends on where
        // the camera stands.
        Transform.Position = eye;
        Transform.LookAt(target);
        if (label is not null) label.Value = name;
    }
}
