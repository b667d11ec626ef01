/*
 * Checks how CharacterNotifications relays what happens to a character: hits and death from
 * Health, the bow from ItemManager, and movement states reported through the Notify methods.
 * Handlers append a label to _told, a test then drives the components, and the whole list is
 * compared, so a missing, repeated or misplaced call fails. Three of the tests start from the
 * Player rig; the last builds its own on a live object to cover late attachment.
 */
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class CharacterNotificationsTests
{
    private readonly CombatWorld _world = new();
    /// <summary>
    /// Labels in the order the events fired. xUnit makes a new instance of the class for a test, so
    /// the list starts empty.
    /// </summary>
    private readonly List<string> _told = new();

    /// <summary>The player rig in the order a scene might attach it, the notifications first.</summary>
    private (CharacterNotifications Notes, Health Health, ItemManager Items) Player()
    {
        var player = _world.World.Build(() =>
        {
            var o = _world.World.CreateObject("Player");
            o.AddComponent<CharacterNotifications>();
            o.AddComponent<ItemManager>();
            o.AddComponent<Health>();
            o.AddComponent<Shooter>();
            return o;
        });
        var notes = player.GetComponent<CharacterNotifications>()!;
        notes.LowHealthHit += () => _told.Add("low health");
        notes.Died += () => _told.Add("died");
        notes.BowReadied += () => _told.Add("bow readied");
        notes.BowPutAway += () => _told.Add("bow put away");
        notes.SwimStarted += () => _told.Add("swim started");
        notes.SwimEnded += () => _told.Add("swim ended");
        notes.ClimbStarted += () => _told.Add("climb started");
        notes.ClimbEnded += () => _told.Add("climb ended");
        notes.ActionOffered += () => _told.Add("action offered");
        notes.ActionWithdrawn += () => _told.Add("action withdrawn");
        notes.Mounted += () => _told.Add("mounted");
        notes.Dismounted += () => _told.Add("dismounted");
        return (notes, player.GetComponent<Health>()!, player.GetComponent<ItemManager>()!);
    }

    [Fact]
    public void Hits_below_25_and_death_are_passed_on_in_order()
    {
        var (_, health, _) = Player();
        // The three hits land in the same frame, so the default invulnerability would swallow the
        // second and third.
        health.InvulnerableSeconds = 0f;

        // From 100 health: 70 leaves 30 and says nothing, 10 leaves 20 and calls low health, 30
        // kills and calls low health before died.
        health.TakeDamage(new Hit { Damage = 70f });
        health.TakeDamage(new Hit { Damage = 10f });
        health.TakeDamage(new Hit { Damage = 30f });

        Assert.Equal(["low health", "low health", "died"], _told);
    }

    [Fact]
    public void The_bow_coming_into_hand_and_going_is_passed_on()
    {
        var (_, _, items) = Player();

        items.EquipBow();
        items.PutAway();
        // The sword adds no label: the bow has already gone, and other weapons are not announced.
        items.EquipSword();

        Assert.Equal(["bow readied", "bow put away"], _told);
    }

    [Fact]
    public void Each_movement_state_is_told_once_per_change()
    {
        var (notes, _, _) = Player();

        notes.NotifySwimming(true);
        notes.NotifySwimming(true);
        notes.NotifySwimming(false);
        notes.NotifyClimbing(true);
        notes.NotifyClimbing(false);
        // No action has been offered yet, so withdrawing one is no change and must stay silent.
        notes.NotifyActionOffered(false);
        notes.NotifyActionOffered(true);
        notes.NotifyActionOffered(false);
        notes.NotifyMounted(true);
        notes.NotifyMounted(false);
        notes.NotifyMounted(false);

        Assert.Equal(["swim started", "swim ended", "climb started", "climb ended", "action offered", "action withdrawn", "mounted", "dismounted"], _told);
        Assert.False(notes.IsSwimming || notes.IsClimbing || notes.IsActionOffered || notes.IsMounted);
    }

    [Fact]
    public void A_health_added_to_a_live_player_after_the_notifications_is_still_heard()
    {
        var player = _world.Create("Player");
        var notes = player.AddComponent<CharacterNotifications>();
        var health = player.AddComponent<Health>();
        notes.Died += () => _told.Add("died");
        // One frame runs between attaching the health and the hit, so the test does not ask for a
        // hit in the very frame of attachment to be heard.
        _world.Advance(0.02f);

        health.TakeDamage(new Hit { Damage = 500f });

        Assert.Equal(["died"], _told);
    }
}
