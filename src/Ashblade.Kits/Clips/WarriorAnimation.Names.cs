namespace Ashblade.Kits.Clips;

public static partial class WarriorAnimation
{
    /// <summary>The animator parameters the locomotion and combat code set. Triggers last one animation step (see <see cref="Setup"/>).</summary>
    public static class Param
    {
        /// <summary>Float, metres a second over the ground (while mounted: the horse's).</summary>
        public const string Speed = "Speed";
        /// <summary>Bool; true unless airborne. Set to true by <see cref="Setup"/>.</summary>
        public const string Grounded = "Grounded";
        /// <summary>Float, metres a second upward while airborne: the rise turns to a fall when it drops below 0.</summary>
        public const string VerticalSpeed = "VerticalSpeed";
        /// <summary>Float, metres fallen since leaving the ground; over <see cref="HardLandingHeight"/> the landing is a hard one.</summary>
        public const string FallHeight = "FallHeight";
        public const string Crouch = "Crouch";
        /// <summary>Trigger, on the frame the jump leaves the ground.</summary>
        public const string Jump = "Jump";
        /// <summary>Bool: moving while facing a fixed way (locked on, or aiming the bow): the legs strafe.</summary>
        public const string Strafe = "Strafe";
        /// <summary>Float, degrees: where the travel lies from the facing while strafing (0 ahead, 90 right, -90 left, 180 back).</summary>
        public const string MoveAngle = "MoveAngle";
        /// <summary>Float, degrees a second the body turns (positive to the right): standing still, a fast turn steps on the spot.</summary>
        public const string TurnSpeed = "TurnSpeed";
        public const string Swim = "Swim";
        public const string Climb = "Climb";
        /// <summary>Float, metres a second up the ladder (negative down).</summary>
        public const string ClimbSpeed = "ClimbSpeed";
        /// <summary>Bool: getting on or in the saddle; false from the moment getting off starts.</summary>
        public const string Mounted = "Mounted";
        /// <summary>Bool: getting off, still carried by the horse; the dismount plays out while it holds.</summary>
        public const string Alighting = "Alighting";
        /// <summary>Bool: the mount or dismount is on the horse's right (the clips are the left ones mirrored).</summary>
        public const string RightSide = "RightSide";
        /// <summary>Trigger: a swing starts now, of <see cref="AttackKind"/> and <see cref="ComboStep"/>, heavy if <see cref="Heavy"/>.</summary>
        public const string Attack = "Attack";
        /// <summary>Integer, a <see cref="MeleeKind"/>: 0 axe, 1 club, 2 mace, 3 sword, 4 hammer, 5 bare hands.</summary>
        public const string AttackKind = "AttackKind";
        /// <summary>Integer, the light combo's swing, 0 to 2.</summary>
        public const string ComboStep = "ComboStep";
        public const string Heavy = "Heavy";
        /// <summary>Float, the rate swings play at: 1 for the starting tuning; 0 holds a swing still through a hit-stop.</summary>
        public const string AttackSpeed = "AttackSpeed";
        /// <summary>Bool, the shield is up.</summary>
        public const string Block = "Block";
        /// <summary>Trigger, a blow landed on the raised shield.</summary>
        public const string BlockHit = "BlockHit";
        /// <summary>Trigger, a blow landed on the body; <see cref="HitFromBack"/> says from where.</summary>
        public const string Hit = "Hit";
        public const string HitFromBack = "HitFromBack";
        /// <summary>Trigger, a blow heavy enough to knock the body back a step.</summary>
        public const string Stagger = "Stagger";
        public const string Dead = "Dead";
        /// <summary>Bool, the bow is up and drawn (or drawing).</summary>
        public const string BowAim = "BowAim";
        /// <summary>Trigger, the string is let go.</summary>
        public const string Shoot = "Shoot";
        /// <summary>Trigger, a generic action starts, of <see cref="ActionKind"/>.</summary>
        public const string Action = "Action";
        /// <summary>Integer: 0 pull, 1 push, 2 pick up.</summary>
        public const string ActionKind = "ActionKind";

        /// <summary>Integer, a <see cref="MeleeKind"/>: the weapon in the right hand, carried ready between blows; bare hands (the default) carry nothing.</summary>
        public const string Wielding = "Wielding";
        /// <summary>Bool, the bow is in the left hand: carried upright at the side.</summary>
        public const string BowInHand = "BowInHand";
        /// <summary>Bool, set by the animator itself: the body's state needs the hands, so nothing is carried.</summary>
        public const string HandsBusy = "HandsBusy";

        /// <summary>Every trigger, dropped at the end of the step that did not take it.</summary>
        internal static readonly string[] Triggers = [Jump, Attack, BlockHit, Hit, Stagger, Shoot, Action];
    }

    /// <summary>The base layer's states, which pose the whole figure.</summary>
    public static class State
    {
        /// <summary>Standing, walking, running and sprinting, blended by <see cref="Param.Speed"/>.</summary>
        public const string Locomotion = "Locomotion";
        public const string Strafe = "Strafe";
        public const string TurnLeft = "TurnLeft";
        public const string TurnRight = "TurnRight";
        public const string Crouch = "Crouch";
        public const string JumpStart = "JumpStart";
        public const string JumpRise = "JumpRise";
        public const string JumpFall = "JumpFall";
        public const string Land = "Land";
        public const string LandHard = "LandHard";
        public const string Swim = "Swim";
        public const string Climb = "Climb";
        public const string Mount = "Mount";
        public const string MountRight = "MountRight";
        public const string Ride = "Ride";
        public const string Dismount = "Dismount";
        public const string DismountRight = "DismountRight";
        public const string Pull = "Action.Pull";
        public const string Push = "Action.Push";
        public const string PickUp = "Action.PickUp";
        public const string HitFront = "HitFront";
        public const string HitBack = "HitBack";
        public const string Stagger = "Stagger";
        public const string Death = "Death";
    }

    /// <summary>The upper-body layer's states (the spine and everything above it, over the legs of the base layer).</summary>
    public static class Upper
    {
        public const string Layer = "UpperBody";
        /// <summary>Lets the base layer show through.</summary>
        public const string Empty = "Empty";
        public const string Block = "Block";
        public const string BlockImpact = "BlockImpact";
        public const string BowDraw = "BowDraw";
        public const string BowHold = "BowHold";
        public const string BowRelease = "BowRelease";
    }

    /// <summary>The additive layer that keeps the chest breathing.</summary>
    public const string BreathLayer = "Breath";

    /// <summary>Metres of fall past which a landing is hard (a longer recovery).</summary>
    public const float HardLandingHeight = 3f;
}
