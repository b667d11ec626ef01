using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Armoury;
using Ashblade.Game.Content;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Menus.Options;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Combat.Projectiles;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Minimap;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Gameplay.Rigs;

/// <summary>
/// The rigs a mission spawns, built from the kits: the warrior in the profile's look with its
/// locomotion, riding, items, health and fighting, the follow camera, and the horses.
/// </summary>
public static class PlayerRigs
{
    public const int PlayerMaxHealth = 100;

    public static IRigTemplates For(GameData? data)
    {
        var rigs = new RigTemplates();
        if (data is null) return rigs;
        rigs.Add(new ObjectTemplate(data.warriorWithoutHorse, w => Player(w, data.warriorWithoutHorse)));
        rigs.Add(new ObjectTemplate(data.warriorWithHorse, w => Player(w, data.warriorWithHorse)));
        rigs.Add(new ObjectTemplate(data.cameraWarriorWithHorse, w => CameraRig(w, data.cameraWarriorWithHorse)));
        // Every horse a mission saddles is the one the stables equipped, in its look and paces.
        for (int i = 0; i < data.horseTemplates.Length; i++)
        {
            string name = data.horseTemplates[i];
            int own = i % HorseLooks.Count;
            rigs.Add(new ObjectTemplate(name, w => EquippedHorse() is { } e ? Horse(w, name, e.Look, e.Tuning) : Horse(w, name, own)));
        }
        return rigs;
    }

    /// <summary>The player's rig, tagged "Player"; the kits' joins are set here rather than left to be found, so the order they wake in does not matter.</summary>
    public static SceneObject Player(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.Tag = "Player";
        obj.AddComponent(new CharacterController());
        var inputLock = obj.AddComponent<InputLock>();
        var gate = obj.AddComponent(new InputLockGate { inputLock = inputLock });
        var controls = obj.AddComponent(new PlayControls { Gate = gate, Bindings = SettingsService.CurrentRows });
        var notifications = obj.AddComponent<CharacterNotifications>();
        var items = obj.AddComponent<ItemManager>();
        items.Items = ArmouryLoadout.PlayerItemsOrStandard();
        var shield = obj.AddComponent(new ShieldBlock { Items = items });
        obj.AddComponent(new Health { MaxHealth = PlayerMaxHealth, Shield = shield });
        var melee = obj.AddComponent<MeleeAttacker>();
        var sweep = obj.AddComponent<MeleeSweep>();
        var shooter = obj.AddComponent<Shooter>();
        var lockOn = obj.AddComponent<LockOn>();
        var target = obj.AddComponent(new LockOnTarget { lockOn = lockOn });
        var listener = obj.AddComponent(new KitNotifier { notifications = notifications });
        var locomotion = obj.AddComponent(new PlayerLocomotion { Controls = controls, LockOn = target, Listener = listener });
        var rider = obj.AddComponent<HorseRider>();
        var combat = obj.AddComponent(new PlayerCombat
        {
            Controls = controls,
            Locomotion = locomotion,
            Melee = melee,
            Shooter = shooter,
            Shield = shield,
            LockOn = lockOn,
            Rider = rider,
        });
        BodyZones.AddTo(obj);
        // Lights the figure up when a blow lands, as an enemy's does.
        obj.AddComponent<HitFlash>();
        // Shows the player to the level's AI.
        obj.AddComponent<PlayerCombatant>();
        AddHitEffects(world, obj, melee, sweep, shooter, combat);
        obj.AddComponent(new HudControlSwitch { controls = controls });
        obj.AddComponent<PlayerDeathHandler>();

        int look = EquippedCharacterLook();
        var figure = WarriorBuilder.Build(world, look, "Figure", obj);
        WarriorAnimation.Setup(figure.AddComponent(new Animator()));
        figure.AddComponent(new WarriorAnimationDriver());
        obj.AddComponent(new PlayerDeathRelay { figure = figure });
        obj.AddComponent(new HeldWeapons { items = items, rig = figure.GetComponent<FigureRig>() });
        return obj;
    }

    /// <summary>
    /// The player's arrows and hit feedback, on an object of their own beside the player (a
    /// flying arrow moves with its pool's object, so the pool must not ride on the player),
    /// which goes when the player goes.
    /// </summary>
    public static HitFeedback AddHitEffects(World world, SceneObject player, MeleeAttacker melee, MeleeSweep? sweep, Shooter shooter, PlayerCombat combat)
    {
        var effects = world.CreateObject(player.Name + ".Combat");
        var feedback = effects.AddComponent(new HitFeedback { HitStop = effects.AddComponent(new HitStop()) });
        var arrows = effects.AddComponent(new ArrowPool());
        feedback.Bind(melee, sweep);
        feedback.Bind(arrows);
        arrows.Bind(shooter, combat.ArrowTip, combat.AimPoint);
        effects.AddComponent(new CombatEffects { feedback = feedback });
        player.AddComponent(new OwnedObject { owned = effects });
        return feedback;
    }

    public static SceneObject CameraRig(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent(new Camera());
        var follow = obj.AddComponent(new FollowCamera());
        SettingsService.Configure(follow);
        obj.AddComponent(new FollowCameraBinding { follow = follow });
        return obj;
    }

    public static SceneObject Horse(World world, string name, int look, HorseTuning? tuning = null)
    {
        var obj = world.CreateObject(name);
        obj.Tag = "Horse";
        obj.AddComponent(new Horse { Tuning = tuning ?? new HorseTuning() });
        var figure = HorseBuilder.Build(world, look, "Figure", obj);
        figure.AddComponent(new Animator());
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Horse });
        return obj;
    }

    private static (int Look, HorseTuning Tuning)? EquippedHorse()
    {
        try
        {
            return ArmouryLoadout.Horse(OutfitTable.Shared);
        }
        catch (ContentException e)
        {
            Log.Error($"The missions' horses keep their own looks: {e.Message}");
            return null;
        }
    }

    private static int EquippedCharacterLook()
    {
        try
        {
            return ArmouryLoadout.CharacterLook(OutfitTable.Shared);
        }
        catch (ContentException e)
        {
            Log.Error($"The player wears the first look: {e.Message}");
            return 0;
        }
    }
}
