using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Weapons;

namespace Ashblade.Game.Scenes;

// The figure kit's weapons in the preview's hands, so a swing or a draw reads as it will in play.
public static partial class AnimationPreview
{
    private static void Wield(SceneObject warrior, WeaponKind kind, int variant = 2)
    {
        var rig = warrior.RequireComponent<FigureRig>();
        var socket = kind == WeaponKind.Bow ? WarriorSockets.OffHand : WarriorSockets.WeaponHand;
        WeaponBuilder.Hold(WeaponBuilder.Build(warrior.World, kind, variant), rig, socket);
    }

    private static void Wield(SceneObject warrior, MeleeKind kind)
    {
        if (WeaponKinds.Of(kind) is { } weapon) Wield(warrior, weapon);
    }

    private static void Sword(SceneObject w) => Wield(w, WeaponKind.Sword);

    /// <summary>The bow in the left hand, its string drawn <paramref name="draw"/> of the way.</summary>
    private static void Bow(SceneObject w, float draw)
    {
        Wield(w, WeaponKind.Bow);
        foreach (var s in w.GetComponentsInChildren<BowString>(includeInactive: true)) s.Draw = BowString.FullDraw * draw;
    }

    private static void Shield(SceneObject w)
    {
        var rig = w.RequireComponent<FigureRig>();
        WeaponBuilder.Hold(WeaponBuilder.BuildShield(w.World), rig, WarriorSockets.OffHand);
    }
}
