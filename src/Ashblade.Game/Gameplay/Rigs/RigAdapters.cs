using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Hud;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.Rigs;

// The kits speak to each other through small interfaces of their own; these join them on the
// player's rig without either kit knowing the other.

/// <summary>The input lock as the controls' gate: a locked player reads every control as released.</summary>
public sealed class InputLockGate : Component, IInputGate
{
    public InputLock? inputLock;

    public bool InputLocked => (inputLock ?? GetComponent<InputLock>())?.IsLocked ?? false;
}

/// <summary>The combat kit's lock-on as the target the locomotion strafes round and the camera frames.</summary>
public sealed class LockOnTarget : Component, ILockOnSource
{
    public LockOn? lockOn;

    public Transform? LockTarget => (lockOn ?? GetComponent<LockOn>())?.TargetObject?.Transform;
}

/// <summary>The locomotion's and the rider's hooks told on as the player's notifications, which the HUD listens to.</summary>
public sealed class KitNotifier : Component, ICharacterKitListener
{
    public CharacterNotifications? notifications;

    private CharacterNotifications? Notes => notifications ??= GetComponent<CharacterNotifications>();

    public void SwimStarted() => Notes?.NotifySwimming(true);
    public void SwimEnded() => Notes?.NotifySwimming(false);
    public void ClimbStarted() => Notes?.NotifyClimbing(true);
    public void ClimbEnded() => Notes?.NotifyClimbing(false);
    public void ActionOffered() => Notes?.NotifyActionOffered(true);
    public void ActionWithdrawn() => Notes?.NotifyActionOffered(false);
    public void HorseMounted() => Notes?.NotifyMounted(true);
    public void HorseDismounted() => Notes?.NotifyMounted(false);
}

/// <summary>The player's controls as the HUD switches them: a button the mission hides is off on every device.</summary>
public sealed class HudControlSwitch : Component, IPlayControls
{
    public PlayControls? controls;

    public void SetControlEnabled(string name, bool on) => (controls ?? GetComponent<PlayControls>())?.SetControlEnabled(name, on);
}

/// <summary>The camera kit's follow camera as the spawner points it: behind the player at once, not swinging in from the origin.</summary>
public sealed class FollowCameraBinding : Component, IFollowCamera
{
    public FollowCamera? follow;

    public void SetFollowTarget(SceneObject target)
    {
        if ((follow ?? GetComponent<FollowCamera>()) is not { } camera) return;
        camera.Target = target.Transform;
        camera.SnapBehindTarget();
    }

    protected override void OnFrame()
    {
        if ((follow ?? GetComponent<FollowCamera>()) is { } camera) camera.CaptureCursor = WantsCursor(HudMenuManager.instance);
    }

    // The sky behind the level is its fog, whatever patch it was laid out with.
    protected override void OnAfterFrame()
    {
        if (GetComponent<Camera>() is { } camera) camera.Background = World.RenderSettings.FogColor;
    }

    /// <summary>Mouse look only in play: the objective screen, pause, results, the stores and the notices are clicked with a free cursor.</summary>
    public static bool WantsCursor(HudMenuManager? hud)
    {
        if (hud is null) return true;
        if (!hud.IsGameStarted || hud.IsLeaving || hud.ErrorOnInternet || hud.Clock.TimeScale <= 0f) return false;
        SceneObject?[] screens = [hud.levelObjectiveMenu, hud.gamePauseMenu, hud.gameOverMenu, hud.storeMenu, hud.grenadeStoreMenu,
            hud.healthKitStoreMenu, hud.infoMenu?.SceneObject, hud.levelNotice?.SceneObject];
        return !screens.Any(s => s is { ActiveInHierarchy: true });
    }
}

/// <summary>
/// The player's death, as the kit's health reports it, told to the mission's rules; the warrior
/// lies down and takes no more input, so it does not walk about under the results.
/// </summary>
public sealed class PlayerDeathRelay : Component
{
    private Health? _health;

    /// <summary>The figure that lies down.</summary>
    public SceneObject? figure;

    protected override void OnCreated()
    {
        _health = GetComponent<Health>();
        if (_health is not null) _health.Died += OnDied;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.Died -= OnDied;
    }

    private void OnDied(Health _)
    {
        GetComponent<InputLock>()?.Lock(this);
        if (figure is { IsDestroyed: false } f) f.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        GetComponent<PlayerDeathHandler>()?.OnDeath();
    }
}

/// <summary>An object that lives beside this one rather than under it, and goes when this one goes.</summary>
public sealed class OwnedObject : Component
{
    public SceneObject? owned;

    protected override void OnDestroyed()
    {
        if (owned is { IsDestroyed: false, IsDestroying: false } o) Destroy(o);
    }
}
