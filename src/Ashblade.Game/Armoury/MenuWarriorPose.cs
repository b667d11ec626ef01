using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The menu warrior's stance: a raised guard with the weapon in the right fist, or the bow held
/// out in the left hand (the Parts' animator parameter "IsBowEquiped"). A slow breath keeps it alive.
/// </summary>
public sealed class MenuWarriorPose : Component
{
    public FigureRig? rig;

    public bool IsBowEquiped { get; private set; }

    private float _phase;

    protected override void OnBecameActive() => Apply();

    public void SetBowEquiped(bool bow)
    {
        IsBowEquiped = bow;
        Apply();
    }

    protected override void OnFrame()
    {
        if (rig is null) return;
        _phase += Clock.UnscaledDeltaTime * 1.6f;
        float breath = MathF.Sin(_phase) * 2.5f;
        rig.Part(WarriorParts.Head).Transform.LocalEulerAngles = new Vector3(breath * 0.6f, IsBowEquiped ? -20f : -10f, 0f);
    }

    private void Apply()
    {
        if (rig is null) return;
        void Set(string part, float x, float y, float z) => rig.Part(part).Transform.LocalEulerAngles = new Vector3(x, y, z);
        if (IsBowEquiped)
        {
            Set(WarriorParts.UpperArmL, -80f, 0f, 0f);
            Set(WarriorParts.LowerArmL, 0f, 0f, 0f);
            Set(WarriorParts.UpperArmR, -40f, 0f, 10f);
            Set(WarriorParts.LowerArmR, -70f, 0f, 0f);
        }
        else
        {
            Set(WarriorParts.UpperArmR, -70f, 0f, 20f);
            Set(WarriorParts.LowerArmR, -50f, 0f, 0f);
            Set(WarriorParts.UpperArmL, -30f, 0f, -15f);
            Set(WarriorParts.LowerArmL, -55f, 0f, 0f);
        }
        Set(WarriorParts.UpperLegL, -20f, 0f, 0f);
        Set(WarriorParts.LowerLegL, 20f, 0f, 0f);
    }
}
