using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Hud;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The training ground's small HUD: what the warrior is doing, the key for what is offered,
/// and a pause card while the cursor is free (Esc again goes back to the menu). It hears the
/// kit's hooks as the gameplay HUD will.
/// </summary>
internal sealed class TrainingHud : Component, ICharacterKitListener
{
    public Text? stateText;
    public Text? promptText;
    public SceneObject? pausePanel;
    public PlayerLocomotion? player;
    public HorseRider? rider;
    public FollowCamera? followCamera;
    public PlayerCombat? combat;

    private bool _actionOffered;
    private bool _horseInReach;
    private bool _paused;
    private float _deadFor;

    /// <summary>Seconds the fallen warrior lies before standing up again at full health.</summary>
    public const float ReviveSeconds = 2f;

    public void SwimStarted() => Log.Info("Training ground: swimming.");
    public void SwimEnded() => Log.Info("Training ground: out of the water.");
    public void ClimbStarted() => Log.Info("Training ground: climbing.");
    public void ClimbEnded() => Log.Info("Training ground: climb ended.");
    public void ActionOffered() => _actionOffered = true;
    public void ActionWithdrawn() => _actionOffered = false;
    public void HorseMounted() => Log.Info("Training ground: mounted.");
    public void HorseDismounted() => Log.Info("Training ground: dismounted.");
    public void HorseInReachChanged(bool inReach) => _horseInReach = inReach;

    protected override void OnFrame()
    {
        if (followCamera is { } cam)
        {
            // The cursor was freed before this frame's Esc: this one leaves.
            if (cam.FreedByPlayer && Input.BackPressed)
            {
                World.Scenes.Load(MenuScene.Name);
                return;
            }
            SetPaused(cam.FreedByPlayer);
        }
        // Whatever went wrong, a warrior under the land starts again at the start.
        if (player is { Mode: LocomotionMode.OnFoot } p && p.Transform.Position.Y < -30f)
            p.Teleport(TrainingGroundScene.Start, 0f);
        ReadWeaponKeys();
        Revive();
        if (stateText is not null && player is not null) stateText.Value = Describe(player, rider) + Holding();
        if (promptText is not null) promptText.Value = Prompt();
    }

    /// <summary>The keys 1 to 7 take the HUD's weapon slots: bare hands, axe, club, mace, sword, hammer, bow.</summary>
    private void ReadWeaponKeys()
    {
        if (player?.Controls is not { } controls || player.GetComponent<ItemManager>() is not { } items) return;
        // In the water or on a wall the hands are busy, as the HUD has it.
        if (player.Mode is LocomotionMode.Swimming or LocomotionMode.Climbing) return;
        // Z holds the bow's aim up, as the gameplay HUD's aim toggle does.
        if (HudControls.WentDown(Input, HudControls.AimLock) && combat?.Shooter is { } shooter && !controls.InputLocked) shooter.AlwaysAiming = !shooter.AlwaysAiming;
        for (int slot = 0; slot < 7; slot++)
        {
            if (!controls.WentDown(PlayBindings.Weapon(slot))) continue;
            Equip(items, slot);
            Log.Info($"Training ground: weapon slot {slot + 1}.");
            return;
        }
    }

    internal static void Equip(ItemManager items, int slot)
    {
        items.PutAway();
        switch (slot)
        {
            case 1: items.EquipAxe(); break;
            case 2: items.EquipClub(); break;
            case 3: items.EquipMace(); break;
            case 4: items.EquipSword(); break;
            case 5: items.EquipHammer(); break;
            case 6: items.EquipBow(); break;
        }
    }

    private void Revive()
    {
        if (player?.GetComponent<Health>() is not { IsDead: true } health)
        {
            _deadFor = 0f;
            return;
        }
        _deadFor += Clock.DeltaTime;
        if (_deadFor >= ReviveSeconds) health.Revive();
    }

    private string Holding()
    {
        if (player?.GetComponent<ItemManager>() is not { } items) return "";
        var held = items.HoldsBow ? "bow" : items.Weapon?.Name.ToLowerInvariant() ?? "bare hands";
        if (combat is { IsBlocking: true }) held += ", blocking";
        else if (combat is { IsAiming: true }) held += ", aiming";
        if (player.GetComponent<LockOn>() is { TargetObject: { } target }) held += $", locked on {target.Name}";
        return $"\n{held}";
    }

    /// <summary>The world stands still while the pause card is up.</summary>
    private void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        pausePanel?.SetActive(paused);
        Clock.TimeScale = paused ? 0f : 1f;
    }

    protected override void OnDestroyed()
    {
        // Leaving for the menu from the pause card: the next scene starts with time running.
        if (_paused) Clock.TimeScale = 1f;
    }

    private string Prompt()
    {
        if (player is null) return "";
        if (_actionOffered)
            return player.Climbable is not null ? "F  Climb" : $"F  {player.ActionInReach?.Prompt ?? "Use"}";
        if (rider is { IsMounted: true }) return "E  Dismount";
        if (_horseInReach) return "E  Mount";
        return "";
    }

    private static string Describe(PlayerLocomotion p, HorseRider? rider)
    {
        if (rider is { Horse: { } horse, IsMounted: true }) return $"Riding: {horse.Gait}, {horse.Speed:0.0} m/s";
        return p.Mode switch
        {
            LocomotionMode.Swimming => "Swimming",
            LocomotionMode.Climbing => "Climbing",
            LocomotionMode.Riding => "Getting on or off",
            _ when p.IsRecovering => "Landing",
            _ when !p.IsGrounded => "In the air",
            _ when p.IsCrouching => $"Crouching, {p.Speed:0.0} m/s",
            _ when p.IsSprinting => $"Sprinting, {p.Speed:0.0} m/s",
            _ => p.Speed > 0.1f ? $"On foot, {p.Speed:0.0} m/s" : "On foot",
        };
    }
}
