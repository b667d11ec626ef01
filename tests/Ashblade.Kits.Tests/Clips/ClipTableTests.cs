/*
 * Checks every clip in the warrior and horse tables against every look of its figure. The clip
 * names feed the two theories, and each builds its figures one by one and hands them to CheckClip.
 * That method first checks the clip's own data, then plays it through an Animator and inspects the
 * keyed parts as the world steps along.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.Clips;

public sealed class ClipTableTests
{
    /// <summary>
    /// Names are read from the table, so a new clip is tested without a change here. Ordinal
    /// sorting keeps the case order the same under any culture.
    /// </summary>
    public static TheoryData<string> WarriorClipNames() => new(WarriorClips.All.Keys.Order(StringComparer.Ordinal));
    public static TheoryData<string> HorseClipNames() => new(HorseClips.All.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(WarriorClipNames))]
    public void A_warrior_clip_keys_only_bones_every_look_has_and_every_sample_is_a_pose(string name)
    {
        var world = new World();
        for (int look = 0; look < WarriorLooks.Count; look++)
            CheckClip(WarriorClips.Get(name), WarriorBuilder.Build(world, look, $"Warrior{look}"));
    }

    [Theory]
    [MemberData(nameof(HorseClipNames))]
    public void A_horse_clip_keys_only_bones_every_look_has_and_every_sample_is_a_pose(string name)
    {
        var world = new World();
        for (int look = 0; look < HorseLooks.Count; look++)
            CheckClip(HorseClips.Get(name), HorseBuilder.Build(world, look, $"Horse{look}"));
    }

    private static void CheckClip(AnimationClip clip, SceneObject figure)
    {
        var rig = figure.RequireComponent<FigureRig>();
        Assert.NotEmpty(clip.Parts);
        foreach (var part in clip.Parts) Assert.True(rig.Parts.ContainsKey(part), $"{clip.Name} keys '{part}', which the figure lacks");
        Assert.Equal(clip.Parts.Count, clip.Parts.Distinct().Count());
        Assert.True(clip.Length > 0f, $"{clip.Name} has no length");
        foreach (var e in clip.Events) Assert.InRange(e.Time, 0f, clip.Length);

        // Sampled through a real animator, so what the clip writes is what the figure shows.
        var animator = figure.AddComponent<Animator>();
        animator.AddState("Clip", clip, loop: false);
        // Counts the animator's slots that found a part on this figure; a keyed part left unbound
        // makes the count fall short.
        Assert.Equal(clip.Parts.Count, Enumerable.Range(0, animator.PartCount).Count(i => animator.GetPart(i) is not null));
        var world = figure.World;
        // A frame of zero length poses the figure without moving time on, so the first sample is
        // the clip's start.
        world.Frame(0f);
        // 21 samples, a twentieth of the clip apart: a 2 s clip moves 0.1 s a step. As looping is
        // off, the last sample cannot wrap round to the start.
        for (int i = 0; i <= 20; i++)
        {
            foreach (var part in clip.Parts)
            {
                var t = rig.Part(part).Transform;
                Assert.True(Finite(t.LocalPosition) && Finite(t.LocalRotation), $"{clip.Name} at {i}/20 leaves {part} at {t.LocalPosition} {t.LocalRotation}");
                // Only a quaternion of length 1 is a pure rotation; three decimals leave room for
                // rounding.
                Assert.Equal(1f, t.LocalRotation.Length(), 3);
            }
            world.Frame(clip.Length / 20f);
        }
        // The looks share one world, so each figure is removed before the next is built.
        world.Destroy(figure);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
