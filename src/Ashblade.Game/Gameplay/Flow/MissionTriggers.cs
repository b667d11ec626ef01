using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.Combat;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Gameplay.Flow;

// The story missions' trigger volumes. Each acts on the player's collider only (tag "Player", or
// the horse under the player)
// and reads the first campaign's current level where the mission's controls differ by level;
// what a volume does to the weapons is the mission's weapon plan in the design data, and how a
// volume counts towards the win is the level's objective.

/// <summary>What the volumes share: the player test, the mission's level, its objective and its weapon plan.</summary>
public abstract class MissionTrigger : Component
{
    /// <summary>The player's collider, or the horse the player rides (the rider's own collider rests in the saddle).</summary>
    public static bool IsPlayer(Collider other) =>
        other.SceneObject.Tag == "Player" || other.SceneObject.GetComponentInParent<Kits.Riding.Horse>()?.Rider?.SceneObject.Tag == "Player";

    protected static int Level => PlayerPrefsManager.GetCurrentLevelOfStoryOne();

    protected MissionObjective? Objective => MissionObjective.Current(World);

    /// <summary>Applies the mission's weapon switch when the plan puts it on this kind of volume.</summary>
    protected static void SwitchWeapons(WeaponVolume kind)
    {
        if (PlayerUIManager.instance is not { } hud) return;
        var plans = hud.Data.levelWeapons_StoryOne;
        int level = Level;
        if (level < 0 || level >= plans.Length || plans[level].Switch is not { } change || change.Volume != kind) return;
        hud.HideWeaponButton(false);
        foreach (var w in change.Buttons)
            if ((int)w < hud.weaponButtons.Length) hud.weaponButtons[(int)w]?.SceneObject.SetActive(true);
        if (change.Equip is { } equip)
        {
            // The volumes that hand the bow over put it in hand at once; the wall's and the
            // bridge's hand-outs wait half a second, as the start of a mission does.
            if (kind == WeaponVolume.DaravUIControl) hud.Invoke(PlayerUIManager.EquipOperation(equip), PlayerUIManager.EquipDelay);
            else Equip(hud, equip);
        }
    }

    private static void Equip(PlayerUIManager hud, Weapon weapon)
    {
        if (weapon == Weapon.Sword) hud.EquipWeapon_Sword();
        else if (weapon == Weapon.Bow) hud.EquipWeapon_Bow();
        else hud.Invoke(PlayerUIManager.EquipOperation(weapon), 0f);
    }

    /// <summary>The on-screen controls a volume sets: true shown, false hidden, null left as they are.</summary>
    protected static void Controls(bool? combat, bool? combat2, bool? jump, bool? zoom, bool? mount, bool? dismount, bool? joystick)
    {
        if (PlayerUIManager.instance is not { } hud) return;
        Set(hud.combatButton, combat);
        Set(hud.combatButton2, combat2);
        Set(hud.jumpButton, jump);
        Set(hud.zoomButton, zoom);
        Set(hud.mountButton, mount);
        Set(hud.disMountButton, dismount);
        Set(hud.joystickButton, joystick);
    }

    private static void Set(SceneObject? button, bool? shown)
    {
        if (shown is { } on) button?.SetActive(on);
    }
}

/// <summary>A task: shows what it completes, hides itself, and in the last mission leaves only the sword.</summary>
public sealed class LevelTask : MissionTrigger
{
    public SceneObject? EnableAfterComplete;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        Objective?.Reached(SceneObject);
        SwitchWeapons(WeaponVolume.LevelTask);
        if (Level == 24) Controls(true, false, false, true, false, false, null);
        EnableAfterComplete?.SetActive(true);
        SceneObject.SetActive(false);
    }
}

/// <summary>
/// The second task: where the mission's plan hands the bow over here it does, with the archer's
/// controls; where the objective names it as the place to reach, reaching it wins a second on.
/// </summary>
public sealed class LevelSecondTask : MissionTrigger
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        int level = Level;
        var objective = Objective;
        objective?.Reached(SceneObject);
        if (level is 14 or 20 or 21)
        {
            SwitchWeapons(WeaponVolume.LevelSecondTask);
            Controls(true, false, false, false, false, false, level == 21);
            SceneObject.SetActive(false);
            return;
        }
        objective?.PlaceReached(SceneObject);
        // The shrine's volume stays: the mission's first ending stands, so entering again changes nothing.
        if (level != 8) SceneObject.SetActive(false);
    }
}

/// <summary>
/// A flag to take: the foe's banner on its pole until the player walks in, then ours. Taken, it
/// is no longer tagged "Flags" and its component goes, so it is taken once.
/// </summary>
public sealed class LevelFlag : MissionTrigger
{
    public AudioSource? audioSource;
    public SceneObject? foeBanner;
    public SceneObject? ourBanner;

    public bool Taken { get; private set; }

    protected override void OnBeforeFirstFrame() =>
        Log.Info($"Flags Length {World.FindObjectsWithTag("Flags").Count()}");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Taken) return;
        Taken = true;
        audioSource?.Play();
        foeBanner?.SetActive(false);
        ourBanner?.SetActive(true);
        SceneObject.Tag = "Untagged";
        Log.Info($"Flag Length {World.FindObjectsWithTag("Flag").Count()}");
        Objective?.FlagTaken();
        World.Destroy(this);
    }
}

/// <summary>A place the player must not leave: stepping out loses the mission a second on.</summary>
public sealed class DontTouchThisObject : MissionTrigger
{
    protected override void OnTriggerLeave(Collider other)
    {
        if (IsPlayer(other)) Objective?.End(won: false, MissionObjective.TriggerDelay, $"the player left '{SceneObject.Name}'");
    }
}

/// <summary>Sets the mission's weapons and on-screen controls when the player steps in; every time.</summary>
public sealed class DaravUIControl : MissionTrigger
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        Objective?.Reached(SceneObject);
        SwitchWeapons(WeaponVolume.DaravUIControl);
        switch (Level)
        {
            case 0: Controls(true, false, false, false, false, false, null); break;
            case 1: Controls(false, false, false, false, false, false, null); break;
            case 2: Controls(true, true, false, false, false, false, false); break;
            case 3: Controls(true, true, true, true, true, true, true); break;
            case 4: Controls(true, true, true, true, false, false, true); break;
            case 5: Controls(false, false, true, false, false, false, true); break;
            case 19: Controls(true, false, true, true, false, false, true); break;
        }
    }
}

/// <summary>Switches the player's lock-on to automatic while the player is inside.</summary>
public sealed class AutoLockTrigger : MissionTrigger
{
    public bool isUsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isUsed || !IsPlayer(other)) return;
        LockOnOf(other)?.StartAutoLock();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (isUsed || !IsPlayer(other)) return;
        LockOnOf(other)?.StopLocking();
    }

    private LockOn? LockOnOf(Collider other) => other.SceneObject.GetComponentInParent<LockOn>() ?? World.FindObjectOfType<LockOn>();
}

/// <summary>A hint shown on the instruction banner while the player is inside the volume.</summary>
public sealed class MsgOnCollider : MissionTrigger
{
    public GameplayInstruction? gameplayInfo;
    public string msg = "";

    private GameplayInstruction? Info => gameplayInfo ?? HudMenuManager.instance?.instructionPopup;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Info is not { } info) return;
        info.SceneObject.SetActive(false);
        info.ShowInstruction(msg);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (IsPlayer(other)) Info?.SceneObject.SetActive(false);
    }
}
