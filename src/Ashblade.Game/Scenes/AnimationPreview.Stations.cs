/*
 * Lays out the warrior's stations of the animation preview and registers the camera views that
 * show them. BuildStations works through the stations in order, then hands the same view list to
 * BuildCarryStation and BuildHorseStations. Figures come in two sorts: those built with one clip
 * and frozen at a time in it, and those built with a null clip, which need Setup before their
 * parameters are set. Setup, Param and Upper come from WarriorAnimation through the static using.
 * Freezing takes effect only when the scene runs, so weapons and parameters can be added after it
 * here.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Game.Scenes;

// The warrior's stations. Cameras look along -Z, where the world's -X is the screen's right, so
// rows are laid out toward -X to read left to right.
public static partial class AnimationPreview
{
    /// <summary>
    /// Stations stand 25 units apart along X, so Station(4) is at x = 100. Each index may be used
    /// once, or two sets of figures would share the same ground; the horse stations take 16 to 19.
    /// </summary>
    private static Vector3 Station(int i) => new(i * 25f, 0f, 0f);

    /// <summary>A row of still moments, one warrior each, read left to right.</summary>
    private static List<SceneObject> Row(World world, Vector3 at, float spacing, params (string Clip, float At)[] moments)
    {
        var made = new List<SceneObject>();
        for (int i = 0; i < moments.Length; i++)
        {
            // Centres the row on the station. Three figures at spacing 2.4 get x offsets 2.4, 0
            // and -2.4, so the first is at the screen's left for a camera looking along -Z.
            var place = at - new Vector3((i - (moments.Length - 1) / 2f) * spacing, 0f, 0f);
            // Looks repeat when the row is longer than the list of looks. The index in the name
            // keeps figures apart when one clip appears twice.
            var (w, _) = Warrior(world, i % WarriorLooks.Count, $"{moments[i].Clip}{i}", place, 0f, moments[i].Clip);
            Freeze(w, moments[i].Clip, moments[i].At);
            made.Add(w);
        }
        // Returned so that callers can adjust the figures afterwards, as the death row is turned
        // side on and each climber gets a ladder.
        return made;
    }

    /// <summary>
    /// The camera stands on the +Z side, facing the figures, and aims at 0.9 above the ground
    /// whatever its own height.
    /// </summary>
    private static void Front(List<(Key, string, Vector3, Vector3)> views, Key key, string name, Vector3 at, float height = 1.6f, float distance = 6f) =>
        View(views, key, name, at + new Vector3(0f, height, distance), at + new Vector3(0f, 0.9f, 0f));

    /// <summary>
    /// The order of the views matters: PreviewViews opens on the first one added, so station 1 is
    /// what the scene starts with. Keys must be unique across the whole list, because when two
    /// views share a key the later one is shown.
    /// </summary>
    private static void BuildStations(World world, List<(Key, string, Vector3, Vector3)> views)
    {
        // 1: the gaits on the ground they cover, seen from the side.
        var at = Station(0);
        // The zero is the standing figure: its treadmill never moves it, and the animator gets a
        // speed of 0.
        float[] speeds = [0f, WarriorClips.WalkGait.GroundSpeed, WarriorClips.RunGait.GroundSpeed, WarriorClips.SprintGait.GroundSpeed];
        for (int i = 0; i < speeds.Length; i++)
        {
            var (w, a) = Warrior(world, i, $"Gait{i}", at + new Vector3(-i * 1.6f, 0f, -6f), 0f, null);
            Setup(a);
            a.SetFloat(Param.Speed, speeds[i]);
            // Starting at z -6 and wrapping after 7, each figure walks from -6 to 1. The middle of
            // that is -2.5, where the camera below is aimed.
            w.AddComponent(new PreviewTreadmill { speed = speeds[i], length = 7f });
        }
        View(views, Key.D1, "1 Stand, walk, run, sprint (near to far)", at + new Vector3(9f, 1.6f, -2.5f), at + new Vector3(-2.4f, 0.9f, -2.5f));

        // 2-4: four moments of the first half of a stride (the second half mirrors it), from the side.
        var rows = new[] { (WarriorClips.Run, WarriorClips.RunGait, Key.D2), (WarriorClips.Sprint, WarriorClips.SprintGait, Key.D3), (WarriorClips.Walk, WarriorClips.WalkGait, Key.D4) };
        for (int r = 0; r < rows.Length; r++)
        {
            var (clip, gait, key) = rows[r];
            at = Station(1 + r);
            for (int i = 0; i < 4; i++)
            {
                // The z offsets are -2.7, -0.9, 0.9 and 2.7. From the +X side, rising z reads left
                // to right.
                var (w, _) = Warrior(world, r, $"{clip}{i}", at + new Vector3(0f, 0f, i * 1.8f - 2.7f), 0f, clip);
                // Dividing by 8 rather than 4 keeps to the first half of the cycle: the moments
                // are 0, 1/8, 2/8 and 3/8 of it.
                Freeze(w, clip, gait.Cycle.CycleSeconds * i / 8f);
            }
            // The digit in the label is worked out from the key, which relies on the digit keys
            // having consecutive values: D2 minus D0 gives 2.
            View(views, key, $"{(int)key - (int)Key.D0} {clip}: four moments of a stride", at + new Vector3(5.5f, 1.2f, 0f), at + new Vector3(0f, 0.9f, 0f));
        }

        // 5: the sword's light combo, each swing drawn back (left of a pair) and at the middle of its hit window.
        at = Station(4);
        // Three swings give six entries in pairs: even indices hold the start of the hit window,
        // odd ones its middle. A window from 0.3 to 0.5 would give 0.3 and 0.4.
        var moments = new List<(string, float)>();
        for (int step = 0; step < 3; step++)
        {
            var swing = WarriorClips.SwingOf(MeleeKind.Sword, step, false);
            string clip = WarriorClips.AttackClip(MeleeKind.Sword, step, false);
            moments.Add((clip, swing.HitStart));
            moments.Add((clip, (swing.HitStart + swing.HitEnd) / 2f));
        }
        // In a line along their facing, seen from their right at shoulder height, so the arcs run across the screen.
        for (int i = 0; i < moments.Count; i++)
        {
            // i / 2 gives both figures of a pair the same look. The 2.5 is the middle of indices 0
            // to 5, so z runs from -3.75 to 3.75 around the station.
            var (w, _) = Warrior(world, i / 2, $"Combo{i}", at + new Vector3(0f, 0f, (i - 2.5f) * 1.5f), 0f, moments[i].Item1);
            Freeze(w, moments[i].Item1, moments[i].Item2);
            Sword(w);
        }
        View(views, Key.D5, "5 Sword combo: each swing drawn back, then at its hit", at + new Vector3(7.5f, 1.9f, 1.2f), at + new Vector3(0f, 1.1f, 0f));

        // 6: each kind's heavy swing at its hit, and the hammer's drawn back.
        at = Station(5);
        var kinds = Enum.GetValues<MeleeKind>();
        // One entry per kind, in the order of the enum's values, timed at HitStart plus half of
        // Active. The loop below finds the weapon by the same index, so this list and kinds must
        // stay in step.
        var heavy = kinds.Select(k => (WarriorClips.AttackClip(k, 0, true), WarriorClips.SwingOf(k, 0, true).HitStart + WarriorClips.SwingOf(k, 0, true).Active * 0.5f)).ToList();
        // The extra hammer goes last, past the end of kinds, which is how the loop below
        // recognises it.
        heavy.Add((WarriorClips.AttackClip(MeleeKind.Hammer, 0, true), WarriorClips.SwingOf(MeleeKind.Hammer, 0, true).HitStart));
        for (int i = 0; i < heavy.Count; i++)
        {
            var (w, _) = Warrior(world, i % WarriorLooks.Count, $"Heavy{i}", at + new Vector3(0f, 0f, (i - 3f) * 1.6f), 0f, heavy[i].Item1);
            Freeze(w, heavy[i].Item1, heavy[i].Item2);
            // Fists pass through Wield without a weapon being built. An index beyond kinds can
            // only be the added hammer.
            Wield(w, i < kinds.Length ? kinds[i] : MeleeKind.Hammer);
        }
        View(views, Key.D6, "6 Heavy at the hit: axe, club, mace, sword, hammer, fists; hammer drawn back", at + new Vector3(8.5f, 2.2f, 1.2f), at + new Vector3(0f, 1.1f, 0f));

        // 7: the shield up, and knocked back by a blow (right).
        at = Station(6);
        {
            var (w, a) = Warrior(world, 3, "Blocking", at + new Vector3(1f, 0f, 0f), 0f, null);
            // The null clip left the animator empty, so Setup has to add the layers and states
            // before the block can be asked for or a state played by name.
            Setup(a);
            Shield(w);
            Sword(w);
            a.SetBool(Param.Block, true);
            var (k, b) = Warrior(world, 3, "Knocked", at - new Vector3(1f, 0f, 0f), 0f, null);
            Setup(b);
            b.SetBool(Param.Block, true);
            Shield(k);
            Sword(k);
            // The state is looked up on the upper layer, not the base layer. Once the moment is
            // reached, the animator's speed drops to 0, which holds the whole body and not just
            // that layer. The other figure is not frozen and goes on animating.
            k.AddComponent(new PreviewFreeze { layer = Upper.Layer, state = Upper.BlockImpact, at = 0.06f });
        }
        Front(views, Key.D7, "7 Shield up; knocked back by a blow (right)", at, 1.7f, 4f);

        // 8: the bow nocked (left) and at full draw, and from the aiming camera's place.
        at = Station(7);
        foreach (var (name, state, time, x) in new[] { ("Nocking", Upper.BowDraw, 0.02f, 0.8f), ("Archer", Upper.BowHold, 0.5f, -1.2f) })
        {
            var (w, a) = Warrior(world, 1, name, at + new Vector3(x, 0f, 0f), 0f, null);
            Setup(a);
            a.SetBool(Param.BowAim, true);
            // The string is set here to match the pose: fully drawn for the hold, at rest for the
            // nocking.
            Bow(w, state == Upper.BowHold ? 1f : 0f);
            w.AddComponent(new PreviewFreeze { layer = Upper.Layer, state = state, at = time });
        }
        View(views, Key.D8, "8 Bow nocked (left), at full draw", at + new Vector3(-0.2f, 1.8f, 4.6f), at + new Vector3(-0.2f, 1.3f, 0.3f));
        // A second view of the same station: it looks from behind, aimed at the archer's x of -1.2
        // rather than at the middle of the pair.
        View(views, Key.Q, "Q Bow at full draw from the drawing side", at + new Vector3(1.6f, 1.9f, -1.6f), at + new Vector3(-1.2f, 1.45f, 0.3f));

        // 9: death: buckling, falling, lying.
        at = Station(8);
        // Side on, so the fall backward is seen across the screen.
        foreach (var o in Row(world, at, 2.4f, (WarriorClips.Death, 0.3f), (WarriorClips.Death, 0.65f), (WarriorClips.Death, 3f)))
            o.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Front(views, Key.D9, "9 Death: buckling, falling, lying", at, 2.4f, 5.5f);

        at = Station(9);
        // Each number is a time in seconds in its clip. PreviewFreeze reaches it in one step by
        // setting the speed to time / delta, so 0.3 at a delta of 0.02 means a speed of 15 for one
        // frame.
        Row(world, at, 1.8f, (WarriorClips.JumpStart, 0.06f), (WarriorClips.JumpRise, 0.3f), (WarriorClips.JumpFall, 0.2f), (WarriorClips.Land, 0.07f), (WarriorClips.LandHard, 0.12f));
        Front(views, Key.W, "W Jump: coil, rise, fall, land, hard landing", at);

        at = Station(10);
        // A time of 0 gives a speed of 0 from the start, so the crouch is held at its opening
        // pose.
        Row(world, at, 1.8f, (WarriorClips.CrouchIdle, 0f), (WarriorClips.CrouchWalk, 0.2f), (WarriorClips.TurnRight, 0.18f), (WarriorClips.StrafeRight, 0.1f), (WarriorClips.BackStep, 0.2f));
        Front(views, Key.E, "E Crouch, crouch walk, turn, strafe right, back-step", at);

        at = Station(11);
        Row(world, at, 1.8f, (WarriorClips.HitFront, 0.07f), (WarriorClips.HitBack, 0.07f), (WarriorClips.Stagger, 0.28f), (WarriorClips.Stagger, 0.45f));
        View(views, Key.R, "R Hit from the front, from behind, stagger", at + new Vector3(-3.5f, 1.5f, 4.5f), at + new Vector3(0f, 0.9f, 0f));

        at = Station(12);
        Row(world, at, 2.2f, (WarriorClips.SwimIdle, 0.4f), (WarriorClips.Swim, 0.2f), (WarriorClips.Swim, 0.9f));
        var water = world.CreateObject("Water");
        // The swimmers stay at the station's ground height and the surface is raised to the clips'
        // water line, so it meets their bodies where the clips expect it.
        water.Transform.Position = at + new Vector3(0f, WarriorClips.WaterLine, 0f);
        water.Transform.LocalScale = new Vector3(9f, 1f, 6f);
        water.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(1), Material = new Material(new Color(60, 110, 150)) });
        View(views, Key.T, "T Treading water, swimming (the surface at the water line)", at + new Vector3(-2.5f, 2.8f, 4.5f), at + new Vector3(0f, 1.2f, 0f));

        at = Station(13);
        var climbers = Row(world, at, 1.8f, (WarriorClips.ClimbUp, 0f), (WarriorClips.ClimbUp, 0.19f), (WarriorClips.ClimbDown, 0.3f));
        // The warriors face +Z, so each ladder stands the clips' reach in front of its climber.
        foreach (var c in climbers) Ladder(world, c.Transform.Position + new Vector3(0f, 0f, WarriorClips.LadderReach));
        View(views, Key.Y, "Y Climbing up, up, down", at + new Vector3(-3.5f, 1.8f, -3.5f), at + new Vector3(0f, 1.2f, 0f));

        at = Station(14);
        Row(world, at, 1.8f, (WarriorClips.Pull, 0.45f), (WarriorClips.Pull, 0.8f), (WarriorClips.Push, 0.7f), (WarriorClips.PickUp, 0.5f));
        View(views, Key.U, "U Actions: grip, pull, push, pick up", at + new Vector3(-3f, 1.5f, 5f), at + new Vector3(0f, 0.9f, 0f));

        BuildCarryStation(world, views);
        BuildHorseStations(world, views);
    }

    /// <summary>Each kind carried ready: standing (front row) and walking (back row), with a shield or the bow in the left hand.</summary>
    private static void BuildCarryStation(World world, List<(Key, string, Vector3, Vector3)> views)
    {
        var at = Station(15);
        // Listed by hand because the order is used twice: it sets the places from screen left to
        // right and the keys F1 to F6 below. The Fists entry marks the place of the bow, which is
        // not a melee kind.
        var kinds = new[] { MeleeKind.Axe, MeleeKind.Club, MeleeKind.Mace, MeleeKind.Sword, MeleeKind.Hammer, MeleeKind.Fists };
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < kinds.Length; i++)
            {
                // x runs from 3.75 down to -3.75, so the axe is at the screen's left. The second
                // row stands 3 units behind the first.
                var place = at + new Vector3(-(i - 2.5f) * 1.5f, 0f, -row * 3f);
                var (w, a) = Warrior(world, i % WarriorLooks.Count, $"Carry{row}{i}", place, 0f, null);
                Setup(a);
                if (kinds[i] == MeleeKind.Fists)
                {
                    Bow(w, 0f);
                    a.SetBool(Param.BowInHand, true);
                }
                else
                {
                    Wield(w, kinds[i]);
                    // The animator is told the kind by its number, the same number Wield casts to
                    // a WeaponKind, so the two enums must agree for the melee weapons.
                    a.SetInteger(Param.Wielding, (int)kinds[i]);
                    // The mace is the one kind carried with the left hand empty.
                    if (kinds[i] != MeleeKind.Mace) Shield(w);
                }
                if (row == 1)
                {
                    a.SetFloat(Param.Speed, WarriorClips.WalkGait.GroundSpeed);
                    // The length is shorter than the 3 units between the rows: the walkers go from
                    // z -3 to -0.5 and jump back before reaching the standing row.
                    w.AddComponent(new PreviewTreadmill { speed = WarriorClips.WalkGait.GroundSpeed, length = 2.5f });
                }
            }
        View(views, Key.A, "A Carrying axe, club, mace, sword, hammer (with shields), the bow; standing and walking", at + new Vector3(0f, 1.7f, 6.5f), at + new Vector3(0f, 0.9f, -1f));
        View(views, Key.S, "S The same from the side", at + new Vector3(-7.5f, 1.5f, 0.5f), at + new Vector3(0f, 0.9f, -1f));
        for (int i = 0; i < kinds.Length; i++)
        {
            // Repeats the front row's placing from the loop above; change both together or the
            // close views will miss their figures.
            var figure = at + new Vector3(-(i - 2.5f) * 1.5f, 0f, 0f);
            // Key.F1 + i needs the function keys to have consecutive values, so index 0 is F1 and
            // index 5, the bow, is F6.
            View(views, Key.F1 + i, $"F{i + 1} {(kinds[i] == MeleeKind.Fists ? "Bow" : kinds[i])} carried, from the front right", figure + new Vector3(1.1f, 1.35f, 1.9f), figure + new Vector3(0.1f, 1f, 0f));
        }
    }

    private static void Ladder(World world, Vector3 at)
    {
        // One material is shared by the rails and rungs of this ladder.
        var wood = new Material(new Color(130, 95, 60));
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            var rail = world.CreateObject("Rail");
            rail.Transform.Position = at + new Vector3(x, 1.5f, 0.02f);
            rail.Transform.LocalScale = new Vector3(0.05f, 3f, 0.05f);
            rail.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = wood });
        }
        // The first rung is one spacing above the ground and none is placed at 3 or higher: a
        // spacing of 0.5 would give five rungs, 0.5 to 2.5. The spacing must be above zero or the
        // loop would not end.
        for (float y = WarriorClips.RungSpacing; y < 3f; y += WarriorClips.RungSpacing)
        {
            var rung = world.CreateObject("Rung");
            rung.Transform.Position = at + new Vector3(0f, y, 0f);
            rung.Transform.LocalScale = new Vector3(0.5f, 0.04f, 0.04f);
            rung.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = wood });
        }
    }
}
