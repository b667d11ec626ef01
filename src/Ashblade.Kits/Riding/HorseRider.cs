using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Riding;

public enum RiderState { OnFoot, Mounting, Mounted, Dismounting }

/// <summary>
/// The player's side of riding, on the player's object beside its locomotion: E near a
/// horse's side gets on, E in the saddle gets off to a free side.
///
/// Rules:
/// - A horse is in reach within <see cref="MountReach"/> of a point beside its saddle; the
///   player must be on foot, on the ground, and the horse without a rider.
/// - Getting on takes <see cref="MountTime"/>, getting off <see cref="DismountTime"/>; the HUD
///   hears <see cref="ICharacterKitListener.HorseMounted"/> once the rider sits, and
///   <see cref="ICharacterKitListener.HorseDismounted"/> once it stands, each once a change.
/// - Getting off reins the horse in first, then takes the left side if a standing capsule fits
///   there on walkable ground, else the right, else behind; with none free the rider stays
///   on and <see cref="DismountBlocked"/> is raised. The locomotion hears the side (getting on:
///   the one the rider stood on) so the figure plays that side's clip.
/// - A horse that goes away under its rider sets the rider down where it is.
/// </summary>
public sealed partial class HorseRider : Component
{
    /// <summary>Beside the saddle, this far out from the horse's middle.</summary>
    private const float SideOffset = 0.75f;
    /// <summary>Slower than this the horse is still enough to get off.</summary>
    private const float StillSpeed = 0.5f;

    private readonly Collider[] _near = new Collider[16];
    private float _progress;
    private Vector3 _from;
    private Quaternion _fromRotation;
    private Vector3 _to;
    private float _toYaw;

    public float MountReach { get; set; } = 2f;
    public float MountTime { get; set; } = 0.8f;
    public float DismountTime { get; set; } = 0.6f;

    /// <summary>
    /// Where the rider's figure puts its root, in the rider's frame, as its mount clip starts
    /// (zero for a figure without one). The rider's object starts that much short of where it
    /// stood, facing the horse's way, so the figure begins on the spot it stood on. Given for the
    /// horse's left; from the right the figure plays the mirrored clip, so the offset is mirrored too.
    /// </summary>
    public Vector3 MountStartOffset { get; set; }

    /// <summary>Where the figure's root stands, in the rider's frame, as its dismount clip ends: the object stops that much short of the spot it is set down on. For the left; mirrored for the right.</summary>
    public Vector3 DismountEndOffset { get; set; }

    /// <summary>The rider's foot below the seat, in the horse's frame.</summary>
    public Vector3 SeatOffset { get; set; } = new(0f, -0.85f, 0f);

    public PlayerLocomotion? Locomotion { get; private set; }

    public PlayControls? Controls => Locomotion?.Controls;

    public RiderState State { get; private set; } = RiderState.OnFoot;

    /// <summary>The horse ridden, or being got on or off.</summary>
    public Horse? Horse { get; private set; }

    public bool IsMounted => State == RiderState.Mounted;

    /// <summary>Got on from the horse's right, or (once getting off has started) gets off to it.</summary>
    public bool OnRightSide { get; private set; }

    /// <summary>Asked to get off: the horse reins in until it is still enough.</summary>
    public bool WantsOff { get; private set; }

    /// <summary>The horse that E would mount now, or null.</summary>
    public Horse? InReach { get; private set; }

    /// <summary>Raised when getting off was asked for but no side had room.</summary>
    public event Action? DismountBlocked;

    protected override void OnCreated() => Locomotion = GetComponent<PlayerLocomotion>();

    protected override void OnFixedStep()
    {
        if (Locomotion is not { } loco || Controls is not { } controls) return;
        float dt = Clock.FixedDeltaTime;
        switch (State)
        {
            case RiderState.OnFoot:
                SetInReach(loco.Mode == LocomotionMode.OnFoot ? FindHorse() : null);
                if (InReach is { } horse && loco.IsGrounded && controls.WentDown(PlayBindings.Mount)) BeginMount(horse);
                break;
            case RiderState.Mounting:
                if (!HorseStillThere()) return;
                StepMount(dt);
                break;
            case RiderState.Mounted:
                if (!HorseStillThere()) return;
                if (controls.WentDown(PlayBindings.Dismount)) WantsOff = true;
                if (WantsOff && Math.Abs(Horse!.Speed) < StillSpeed) BeginDismount();
                break;
            case RiderState.Dismounting:
                StepDismount(dt);
                break;
        }
    }

    /// <summary>Puts the rider on the seat; the horse calls it after each of its steps.</summary>
    internal void FollowSeat()
    {
        if (State != RiderState.Mounted || Horse is not { } horse) return;
        var rotation = Angles.Yaw(horse.FacingYaw);
        Transform.Position = horse.SeatPosition + Vector3.Transform(SeatOffset, rotation);
        Transform.Rotation = rotation;
    }

    private Vector3 SeatFoot(Horse horse) => horse.SeatPosition + Vector3.Transform(SeatOffset, Angles.Yaw(horse.FacingYaw));

    private void BeginMount(Horse horse)
    {
        SetInReach(null);
        Horse = horse;
        horse.Rider = this;
        State = RiderState.Mounting;
        _progress = 0f;
        _from = Transform.Position;
        _fromRotation = Transform.Rotation;
        OnRightSide = SideOf(horse, _from) > 0f;
        if (MountStartOffset != Vector3.Zero)
        {
            _fromRotation = Angles.Yaw(horse.FacingYaw);
            _from -= Vector3.Transform(Sided(MountStartOffset), _fromRotation);
        }
        Locomotion!.BeginRiding(horse.SceneObject, OnRightSide);
    }

    private void StepMount(float dt)
    {
        var horse = Horse!;
        _progress = Math.Min(1f, _progress + dt / Math.Max(0.01f, MountTime));
        float s = Smooth(_progress);
        // Up and over: the rise leads the move across.
        var seat = SeatFoot(horse);
        var across = Vector3.Lerp(_from, seat, s);
        across.Y = _from.Y + (seat.Y - _from.Y) * Smooth(Math.Min(1f, _progress * 1.6f));
        Transform.Position = across;
        Transform.Rotation = Quaternion.Slerp(_fromRotation, Angles.Yaw(horse.FacingYaw), s);
        if (_progress < 1f) return;
        State = RiderState.Mounted;
        WantsOff = false;
        FollowSeat();
        Tell(l => l.HorseMounted(), "the mount");
    }

    private void BeginDismount()
    {
        var horse = Horse!;
        if (FreeSpot(horse) is not var (spot, right))
        {
            WantsOff = false;
            Log.Info("No room beside or behind the horse to get off.");
            DismountBlocked?.Invoke();
            return;
        }
        State = RiderState.Dismounting;
        _progress = 0f;
        _from = Transform.Position;
        _fromRotation = Transform.Rotation;
        _to = spot;
        _toYaw = horse.FacingYaw;
        OnRightSide = right;
        Locomotion!.BeginAlighting(right);
    }

    /// <summary>An offset given for the horse's left, mirrored when on its right.</summary>
    private Vector3 Sided(Vector3 left) => OnRightSide ? left with { X = -left.X } : left;

    private void StepDismount(float dt)
    {
        _progress = Math.Min(1f, _progress + dt / Math.Max(0.01f, DismountTime));
        float s = Smooth(_progress);
        var end = _to - Vector3.Transform(Sided(DismountEndOffset), Angles.Yaw(_toYaw));
        var p = Vector3.Lerp(_from, end, s);
        if (DismountEndOffset == Vector3.Zero) p.Y += MathF.Sin(MathF.PI * _progress) * 0.15f;
        Transform.Position = p;
        if (_progress < 1f) return;
        StandDown(_to, _toYaw);
    }

    /// <summary>Off the horse, standing at <paramref name="foot"/>; the HUD hears of it.</summary>
    private void StandDown(Vector3 foot, float yaw)
    {
        if (Horse is { } horse && horse.Rider == this) horse.Rider = null;
        Horse = null;
        State = RiderState.OnFoot;
        WantsOff = false;
        Locomotion!.EndRiding(foot, yaw);
        Tell(l => l.HorseDismounted(), "the dismount");
    }

    /// <summary>False (and the rider set down) when the horse is gone or switched off.</summary>
    private bool HorseStillThere()
    {
        if (Horse is { IsActiveAndEnabled: true, SceneObject.IsDestroying: false }) return true;
        bool wasOn = State == RiderState.Mounted;
        var here = Transform.Position;
        if (Horse is { } gone && gone.Rider == this) gone.Rider = null;
        Horse = null;
        State = RiderState.OnFoot;
        WantsOff = false;
        Locomotion!.EndRiding(here, Locomotion.FacingYaw);
        if (wasOn) Tell(l => l.HorseDismounted(), "the dismount");
        return false;
    }

    private void SetInReach(Horse? horse)
    {
        if (horse == InReach) return;
        bool was = InReach is not null;
        InReach = horse;
        if (was != (horse is not null)) Tell(l => l.HorseInReachChanged(horse is not null), "a horse in reach");
    }

    private void Tell(Action<ICharacterKitListener> call, string what)
    {
        if (Locomotion?.Listener is not { } l) return;
        try
        {
            call(l);
        }
        catch (Exception e)
        {
            Log.Error($"The character kit's listener failed on {what}: {e.GetType().Name}: {e.Message}");
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
