using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;
using static Ashblade.Game.Profile.MiniMapActivator;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// The rigs until the character, horse and camera kits bring theirs: a player figure that stands
/// where it is spawned (tagged "Player", with a capsule the triggers see and the player's death
/// handler), a camera that follows from behind, and horse figures on the minimap.
/// </summary>
public static class StandInRigs
{
    public static IRigTemplates For(GameData? data)
    {
        var rigs = new RigTemplates();
        if (data is null) return rigs;
        rigs.Add(new ObjectTemplate(data.warriorWithoutHorse, w => Player(w, data.warriorWithoutHorse)));
        rigs.Add(new ObjectTemplate(data.warriorWithHorse, w => Player(w, data.warriorWithHorse)));
        rigs.Add(new ObjectTemplate(data.cameraWarriorWithHorse, w => CameraRig(w, data.cameraWarriorWithHorse)));
        foreach (var horse in data.horseTemplates) rigs.Add(new ObjectTemplate(horse, w => Horse(w, horse)));
        return rigs;
    }

    private static SceneObject Player(World world, string name)
    {
        var obj = StandInFigures.Figure(world, name, StandInFigures.Player);
        obj.Tag = "Player";
        obj.AddComponent(new CharacterController());
        obj.AddComponent<PlayerDeathHandler>();
        return obj;
    }

    private static SceneObject CameraRig(World world, string name)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent(new Camera { FarClip = 400f });
        obj.AddComponent<StandInFollowCamera>();
        return obj;
    }

    private static SceneObject Horse(World world, string name)
    {
        var obj = StandInFigures.HorseFigure(world, name);
        obj.AddComponent(new MinimapItem { Shown = false });
        obj.AddComponent(new MiniMapActivator { npcType = NPCType.Horse });
        return obj;
    }
}

/// <summary>Holds the camera behind and above its target, looking at its shoulders; the sky is the level's fog colour.</summary>
public sealed class StandInFollowCamera : Component, IFollowCamera
{
    public static readonly Vector3 Offset = new(0f, 3.4f, -6.5f);

    public SceneObject? target;

    public void SetFollowTarget(SceneObject followTarget)
    {
        target = followTarget;
        Follow();
    }

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (GetComponent<Camera>() is { } camera) camera.Background = World.RenderSettings.FogColor;
        if (target is null || target.IsDestroyed) return;
        var t = target.Transform;
        Transform.Position = t.Position + Vector3.Transform(Offset, t.Rotation);
        Transform.LookAt(t.Position + new Vector3(0f, 1.5f, 0f) + t.Forward * 3f);
    }
}
