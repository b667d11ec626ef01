/*
 * Checks InputLock, which shuts off a player's controls for as long as some owner holds a lock,
 * and how the combat components on the same object obey it. The first tests cover the lock alone:
 * who holds it, how owners are compared and when Changed fires. The others put it beside
 * MeleeAttacker, Shooter and LockOn, and separate what the player asks for, which is refused, from
 * what the game does itself, which still works.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class InputLockTests
{
    private readonly CombatWorld _world = new();

    /// <summary>
    /// Steps run from left to right. Locking twice as crouch needs only one unlock, so owners are
    /// kept as a set and not counted. An unlock by someone who holds nothing changes nothing. The
    /// last column lists Changed calls, which come only when the state as a whole flips, so a
    /// second owner adds none.
    /// </summary>
    [Theory]
    [InlineData("lock crouch, unlock crouch", false, "locked, free")]
    [InlineData("lock crouch, lock lockon, unlock crouch", true, "locked")]
    [InlineData("lock crouch, lock lockon, unlock crouch, unlock lockon", false, "locked, free")]
    [InlineData("lock crouch, lock crouch, unlock crouch", false, "locked, free")]
    [InlineData("unlock crouch", false, "")]
    [InlineData("lock crouch, unlock lockon", true, "locked")]
    [InlineData("lock crouch, lock lockon, unlock all", false, "locked, free")]
    public void Controls_come_back_only_when_every_owner_has_let_go(string steps, bool locked, string changes)
    {
        var inputLock = _world.Add<InputLock>("Player");
        var seen = new List<string>();
        inputLock.Changed += l => seen.Add(l ? "locked" : "free");

        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // Tested first, because "unlock all" would otherwise be taken for an owner called all.
            if (parts[1] == "all") inputLock.UnlockAll();
            else if (parts[0] == "lock") inputLock.Lock(parts[1]);
            else inputLock.Unlock(parts[1]);
        }

        Assert.Equal(locked, inputLock.IsLocked);
        Assert.Equal(changes, string.Join(", ", seen));
    }

    [Fact]
    public void Owners_compare_by_value_so_the_locker_and_the_unlocker_need_only_share_a_key()
    {
        var inputLock = _world.Add<InputLock>("Player");
        inputLock.Lock(new PromptKey("crouch"));

        // A second, separate instance: comparing by reference would leave the player locked.
        inputLock.Unlock(new PromptKey("crouch"));

        Assert.False(inputLock.IsLocked);
    }

    private sealed record PromptKey(string Prompt);

    /// <summary>
    /// Gives the enemy an indicator so that the lock-on can pick it. The methods are empty because
    /// the test looks only at Target.
    /// </summary>
    private sealed class Marker : Component, ILockOnIndicator
    {
        public void ShowIndicator() { }
        public void HideIndicator() { }
    }

    [Fact]
    public void While_locked_the_players_controls_do_nothing_but_the_games_operations_still_work()
    {
        var player = _world.Create("Player");
        var items = player.AddComponent<ItemManager>();
        var inputLock = player.AddComponent<InputLock>();
        var attacker = player.AddComponent<MeleeAttacker>();
        var shooter = player.AddComponent<Shooter>();
        var lockOn = player.AddComponent<LockOn>();
        var enemy = _world.Create("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 5f);
        enemy.AddComponent<Marker>();

        inputLock.Lock("prompt");

        Assert.False(attacker.Attack(AttackKind.Light));
        Assert.False(lockOn.ToggleLockOn());
        // Equipping is a game operation and passes the lock. It also puts the bow in hand, so the
        // refused draw below is down to the lock and not to a missing bow.
        items.EquipBow();
        Assert.True(items.HoldsBow);
        Assert.False(shooter.StartDraw());
        // The game's own way to a target works where the player's ToggleLockOn was just refused.
        lockOn.StartAutoLock();
        Assert.NotNull(lockOn.Target);
        Assert.False(lockOn.Switch(1));

        inputLock.Unlock("prompt");
        // Nothing but the lock has changed since the refused draw.
        Assert.True(shooter.StartDraw());
    }

    [Fact]
    public void Locking_mid_draw_lets_the_string_down_so_no_arrow_flies_on_letting_go()
    {
        var player = _world.Create("Player");
        player.AddComponent<ItemManager>().EquipBow();
        var inputLock = player.AddComponent<InputLock>();
        var shooter = player.AddComponent<Shooter>();
        shooter.AimHeld = true;
        shooter.StartDraw();
        // 25 frames of drawing, so there is an arrow on the string for the lock to take off.
        _world.Advance(0.5f);

        inputLock.Lock("cut-scene");

        // No frame has run since the lock, so the string must be let down at once. Aiming ends
        // too, although AimHeld was set and not cleared by the test.
        Assert.Null(shooter.Release());
        Assert.False(shooter.IsAiming);
    }
}
