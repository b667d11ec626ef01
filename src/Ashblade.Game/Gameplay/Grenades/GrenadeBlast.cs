/*
 * Builds a grenade's explosion effect as a scene object of its own, so it outlasts the grenade,
 * which is destroyed 0.1 seconds after exploding. Spawn adjusts three particle presets, emits one
 * burst of each from its own child object, and schedules the parent's removal before returning it.
 */
using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Grenades;

/// <summary>What is left of a blast for a few seconds: a flash, a shower of sparks and a rising cloud of smoke.</summary>
public static class GrenadeBlast
{
    public const float Lifetime = 4f;

    public static SceneObject Spawn(World world, Vector3 at)
    {
        var blast = world.CreateObject("GrenadeBlast");
        blast.Transform.Position = at;
        var flash = ParticleSettings.Hit();
        flash.StartSize = 1.2f;
        flash.MaxLifetime = 0.35f;
        flash.MaxSpeed = 7f;
        // With no steady rate, the flash comes only from the single burst of 40 emitted below.
        flash.Rate = 0f;
        flash.StartColor = new Color(255, 196, 96, 235);
        flash.EndColor = new Color(255, 90, 24, 0);
        flash.Additive = true;
        var sparks = ParticleSettings.Sparks();
        sparks.StartSize = 0.12f;
        sparks.Stretch = 0.06f;
        sparks.MaxSpeed = 11f;
        sparks.Rate = 0f;
        var smoke = ParticleSettings.Smoke();
        smoke.StartSize = 1.2f;
        smoke.EndSize = 4f;
        smoke.MaxSpeed = 1.6f;
        smoke.Rate = 0f;
        blast.CreateChild("Flash").AddComponent(new ParticleSystem { Settings = flash }).EmitAt(at, Vector3.UnitY, 40);
        blast.CreateChild("Sparks").AddComponent(new ParticleSystem { Settings = sparks }).EmitAt(at, Vector3.UnitY, 60);
        blast.CreateChild("Smoke").AddComponent(new ParticleSystem { Settings = smoke }).EmitAt(at, Vector3.UnitY, 24);
        // Destroying the parent takes its three emitters along, so a smoke setting that outlives
        // Lifetime would be cut off.
        world.Destroy(blast, Lifetime);
        return blast;
    }
}
