/*
 * Builds four horse stations for the animation preview, with and without riders, and adds one
 * camera view for each to the caller's list. BuildStations calls BuildHorseStations while the
 * scene is being built. Horse and Rider make the figures and return their animators; each figure
 * is then either frozen at one moment of a clip or driven by a speed parameter and moved by a
 * treadmill.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Scenes;

// The horse's stations: horses face +Z in a row along it, seen from their left (-X).
public static partial class AnimationPreview
{
    /// <summary>
    /// With a clip, the animator gets that one state under the clip's own name, which is the name
    /// Freeze must be given. With null it gets the full horse setup and is driven by parameters.
    /// </summary>
    private static (SceneObject Horse, Animator Animator) Horse(World world, int look, string name, Vector3 at, string? clip)
    {
        var h = HorseBuilder.Build(world, look, name);
        h.Transform.Position = at;
        var animator = h.AddComponent<Animator>();
        if (clip is null) HorseAnimation.Setup(animator);
        else animator.AddState(clip, HorseClips.Get(clip));
        return (h, animator);
    }

    /// <summary>A warrior on the horse's seat, where the riding code puts a rider.</summary>
    private static (SceneObject Rider, Animator Animator) Rider(World world, SceneObject horse, int look, string? clip)
    {
        var seat = horse.RequireComponent<FigureRig>().Socket(HorseSockets.Seat);
        // A null clip leaves the rider's animator without states, unlike Horse, so the caller must
        // run WarriorAnimation.Setup on it. The zero position is replaced by the local one below.
        var (rider, animator) = Warrior(world, look, "Rider", Vector3.Zero, 0f, clip);
        rider.Transform.SetParent(seat.Transform, false);
        // The figure stands on its origin, so lowering it by the hip height brings the hips, not
        // the feet, to the seat.
        rider.Transform.LocalPosition = new Vector3(0f, -WarriorSkeleton.HipHeight, 0f);
        rider.Transform.LocalRotation = Quaternion.Identity;
        return (rider, animator);
    }

    private static void Side(List<(Key, string, Vector3, Vector3)> views, Key key, string name, Vector3 at, float distance = 10f) =>
        View(views, key, name, at + new Vector3(-distance, 1.8f, 0f), at + new Vector3(0f, 1f, 0f));

    private static void BuildHorseStations(World world, List<(Key, string, Vector3, Vector3)> views)
    {
        // 0: a gallop held at four moments of its stride.
        var at = Station(16);
        // i from 0 to 3 gives 0, 0.25, 0.5 and 0.75 of the cycle, at z 4.8, 1.6, -1.6 and -4.8.
        // Seen from -X, falling z reads left to right.
        for (int i = 0; i < 4; i++)
        {
            var (h, _) = Horse(world, i, $"Gallop{i}", at + new Vector3(0f, 0f, 4.8f - i * 3.2f), HorseClips.Gallop);
            Freeze(h, HorseClips.Gallop, HorseClips.GallopCycle * i / 4f);
        }
        Side(views, Key.D0, "0 Gallop: four moments of a stride", at);

        // I: the four gaits on the ground they cover, a rider on the galloping one.
        at = Station(17);
        float[] speeds = [HorseClips.WalkGait.GroundSpeed, HorseClips.TrotGait.GroundSpeed, HorseClips.CanterGait.GroundSpeed, HorseClips.GallopGait.GroundSpeed];
        for (int i = 0; i < speeds.Length; i++)
        {
            var (h, a) = Horse(world, i, $"Gait{i}", at + new Vector3(i * 3f, 0f, -12f), null);
            a.SetFloat(HorseAnimation.Param.Speed, speeds[i]);
            // The treadmill and the animator get the same speed, so the stride fits the ground
            // covered. Starting at z -12 and wrapping after 24 centres the run on the station.
            h.AddComponent(new PreviewTreadmill { speed = speeds[i], length = 24f });
            if (i != 3) continue;
            // The rider needs no treadmill of its own: as a child of the seat it is carried along
            // by the horse.
            var (_, ra) = Rider(world, h, 2, null);
            WarriorAnimation.Setup(ra);
            ra.SetBool(WarriorAnimation.Param.Mounted, true);
            ra.SetFloat(WarriorAnimation.Param.Speed, speeds[i]);
        }
        View(views, Key.I, "I Walk, trot, canter, gallop (ridden), near to far", at + new Vector3(-9f, 2.6f, 0f), at + new Vector3(4.5f, 0.9f, 0f));

        // O: the trot's two diagonal pairs, grazing, rearing and the braced stop.
        at = Station(18);
        string[] clips = [HorseClips.Trot, HorseClips.Trot, HorseClips.Graze, HorseClips.Rear, HorseClips.Stop];
        // Seconds into the clip at the same index above. The two trot times lie half a cycle
        // apart, which swaps the diagonal pairs.
        float[] times = [HorseClips.TrotCycle * 0.2f, HorseClips.TrotCycle * 0.7f, 0.5f, 0.8f, 0.3f];
        for (int i = 0; i < clips.Length; i++)
        {
            var (h, _) = Horse(world, i, $"Still{i}", at + new Vector3(0f, 0f, 7f - i * 3.5f), clips[i]);
            Freeze(h, clips[i], times[i]);
        }
        Side(views, Key.O, "O Trot, left and right pairs; grazing; rearing; braced stop", at, 12f);

        // P: mounting, riding at a gallop and dismounting, held still.
        at = Station(19);
        string[] riding = [WarriorClips.Mount, WarriorClips.Mount, WarriorClips.RideGallop, WarriorClips.Dismount];
        float[] at2 = [0.18f, 0.45f, 0.1f, 0.4f];
        for (int i = 0; i < riding.Length; i++)
        {
            // The horse goes on playing its standing clip; Freeze below stops the rider's animator
            // alone.
            var (h, _) = Horse(world, i, $"Ridden{i}", at + new Vector3(0f, 0f, 5.4f - i * 3.6f), HorseClips.Stand);
            var (rider, _) = Rider(world, h, i, riding[i]);
            Freeze(rider, riding[i], at2[i]);
        }
        Side(views, Key.P, "P Mounting from the left, riding at a gallop, dismounting", at, 9f);
    }
}
