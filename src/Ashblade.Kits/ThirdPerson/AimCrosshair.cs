using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// The bow's crosshair in the middle of the screen, where <see cref="PlayerCombat.AimPoint"/>
/// lies: a dot and four ticks, shown while the player aims. The ticks close in as the string is
/// drawn, so the draw's strength reads without looking away from the target.
/// </summary>
public sealed class AimCrosshair : Component
{
    private const float OpenGap = 22f, DrawnGap = 7f;

    private static readonly Vector2[] Along = [new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f)];

    private readonly UiRect?[] _ticks = new UiRect?[4];
    private SceneObject? _marks;

    /// <summary>Whose aim it shows; left empty, the scene's player is looked for now and then (a HUD built before the spawn).</summary>
    public PlayerCombat? Combat { get; set; }

    private float _lookAgain;

    public bool IsShown => _marks is { ActiveSelf: true };

    /// <summary>Builds the crosshair under <paramref name="parent"/> (a canvas) for <paramref name="combat"/>.</summary>
    public static AimCrosshair Build(UiBuilder ui, UiParent parent, PlayerCombat? combat)
    {
        var root = ui.Group(parent, "Crosshair", Place.Center(80f, 80f));
        var crosshair = root.SceneObject.AddComponent(new AimCrosshair { Combat = combat });
        var marks = ui.Group(root, "Marks").SceneObject;
        var ink = new Color(250, 246, 236, 230);
        ui.Image(marks, "Dot", color: ink, place: Place.Center(4f, 4f)).CornerRadius = 2f;
        string[] names = ["Up", "Right", "Down", "Left"];
        for (int i = 0; i < 4; i++)
        {
            var size = i % 2 == 0 ? new Vector2(3f, 11f) : new Vector2(11f, 3f);
            var tick = ui.Image(marks, names[i], color: ink, place: Place.Center(size.X, size.Y));
            crosshair._ticks[i] = tick.GetComponent<UiRect>();
        }
        crosshair._marks = marks;
        marks.SetActive(false);
        return crosshair;
    }

    protected override void OnFrame()
    {
        if (_marks is null) return;
        if (Combat is { SceneObject.IsDestroyed: true }) Combat = null;
        if (Combat is null && (_lookAgain -= Clock.UnscaledDeltaTime) <= 0f)
        {
            _lookAgain = 0.5f;
            Combat = World.FindObjectOfType<PlayerCombat>();
        }
        bool aiming = Combat is { IsAiming: true };
        if (_marks.ActiveSelf != aiming) _marks.SetActive(aiming);
        if (!aiming) return;
        float draw = Combat!.Shooter?.Bow.Draw ?? 0f;
        float gap = OpenGap + (DrawnGap - OpenGap) * draw;
        for (int i = 0; i < 4; i++)
            if (_ticks[i] is { } t) t.AnchoredPosition = Along[i] * gap;
    }
}
