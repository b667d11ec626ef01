using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Gameplay.AutoPlay;

/// <summary>
/// A foe as a glance saw it: where it stood, whether it carries a bow, whether it was winding up
/// a blow or drawing, and whether it stood behind its guard (the poses a player reads).
/// </summary>
public readonly record struct SeenFoe(AiBrain Brain, Vector3 Position, bool Archer, bool WindingUp, bool Guarding);

/// <summary>One glance of the scripted player: what a person at the screen had in front of them then.</summary>
public sealed record Glance(double At, Vector3 Me, IReadOnlyList<SeenFoe> Foes, Vector3? Marker, bool MarkerNeedsAction);

/// <summary>
/// What the scripted player may know: foes in the camera's view (within its far clip) or on the
/// minimap (which keeps every enemy on its edge, so a shown minimap points to them all), the
/// objective marker, and a foe's wind-up only where the foe is in view or close enough to hear.
/// </summary>
public static class Sight
{
    /// <summary>Half the view's width in degrees, with a little slack for the edge of the screen.</summary>
    private const float HalfView = 50f;
    private const float HearWindUp = 4f;

    public static Glance Take(World world, SceneObject player, Camera? camera, float farClip)
    {
        var me = player.Transform.Position;
        bool minimap = world.FindObjectsOfType<MinimapDisplay>().Any(m => m.SceneObject.ActiveInHierarchy);
        var foes = new List<SeenFoe>();
        foreach (var b in world.FindObjectsOfType<AiBrain>())
        {
            if (!b.IsAlive || b.IsCompanion) continue;
            var at = b.Body.Position;
            bool inView = camera is not null && InView(camera, at, farClip);
            if (!inView && !minimap) continue;
            bool windUp = b.Action is AiAction.WindingUp or AiAction.Striking or AiAction.Aiming
                && (inView || Vector3.Distance(at, me) < HearWindUp);
            foes.Add(new SeenFoe(b, at, b.IsRanged, windUp, inView && b.Action == AiAction.Blocking));
        }
        var guide = world.FindObjectsOfType<Flow.IObjectiveGuide>().FirstOrDefault(g => g is not Component c || c.SceneObject.ActiveInHierarchy);
        return new Glance(world.Clock.Time, me, foes, guide?.MarkerPosition, guide?.MarkerNeedsAction ?? false);
    }

    private static bool InView(Camera camera, Vector3 point, float farClip)
    {
        var eye = camera.Transform.Position;
        var to = point - eye;
        float d = to.Length();
        if (d < 1e-3f) return true;
        if (d > farClip) return false;
        var forward = camera.Transform.Forward;
        float cos = Vector3.Dot(forward, to / d);
        return cos >= MathF.Cos(HalfView * MathF.PI / 180f);
    }
}
