using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.AutoPlay;

public sealed partial class ScriptedPlayer
{
    /// <summary>Rooted with the bow, the foe to shoot is the nearest one not hidden behind something.</summary>
    private void ShootFromWhereRooted(SceneObject player, Glance seen, double now)
    {
        var me = player.Transform.Position;
        Aim = "shooting from where it stands";
        if (seen.Foes.Where(f => InLine(player, f)).OrderBy(f => Flat(f.Position - me).LengthSquared()).Cast<SeenFoe?>().FirstOrDefault() is { } open)
        {
            Aim = $"the foe {open.Brain.SceneObject.Name} at {Show(open.Position)}, with the bow";
            LongShot(open, now);
        }
    }

    /// <summary>The moves taken away (the HUD's move control hidden, as on an archer's post): the feet stay where they are.</summary>
    private bool Rooted => _world.FindObjectOfType<PlayerUIManager>()?.joystickButton is { ActiveSelf: false };

    /// <summary>
    /// Beyond the lock's reach and rooted, a foe is shot by eye: the crosshair laid on its chest
    /// with the mouse (the bow allows for the drop to what the crosshair covers), drawn in full and
    /// let go while the aim still holds.
    /// </summary>
    private void LongShot(SeenFoe foe, double now)
    {
        var camera = Camera;
        if (camera is null || _seen is not { } seen) return;
        // A runner is led: where it will be when the arrow comes, from how it moved between two glances.
        if (_trackBrain != foe.Brain) (_trackBrain, _trackAt, _trackPos, _trackVel) = (foe.Brain, seen.At, foe.Position, Vector3.Zero);
        else if (seen.At > _trackAt + 1e-6)
        {
            _trackVel = Flat(foe.Position - _trackPos) / (float)(seen.At - _trackAt);
            (_trackAt, _trackPos) = (seen.At, foe.Position);
        }
        var chest = foe.Position + Vector3.UnitY * 1.2f;
        float lead = (float)(now - seen.At + (_drawUntil >= 0 ? _drawUntil - now : 0.75)) + Vector3.Distance(chest, camera.Transform.Position) / LongShotSpeed;
        var to = chest + _trackVel * lead - camera.Transform.Position;
        if (to.LengthSquared() < 1e-4f) return;
        to = Vector3.Normalize(to);
        float perCount = camera.Tuning.MouseDegreesPerCount * camera.Sensitivity;
        if (perCount <= 0f) return;
        float yaw = Angles.Delta(camera.Yaw, Angles.YawOf(Flat(to)));
        // The view's pitch looks down for positive degrees.
        float pitch = -MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) * 180f / MathF.PI - camera.Pitch;
        if (camera.InvertY) pitch = -pitch;
        if (MathF.Abs(yaw) > 0.1f || MathF.Abs(pitch) > 0.1f)
            _input.MoveMouseBy(new Vector2(Math.Clamp(yaw / perCount, -MaxCountsAFrame, MaxCountsAFrame), Math.Clamp(pitch / perCount, -MaxCountsAFrame, MaxCountsAFrame)));
        if (_drawUntil >= 0 || now < _nextSwing || MathF.Abs(yaw) > 0.4f || MathF.Abs(pitch) > 0.4f) return;
        _input.PressMouse(MouseButton.Left);
        _drawUntil = now + 0.75;
        _nextSwing = now + 1.12;
    }

    private readonly RaycastHit[] _lineHits = new RaycastHit[16];

    /// <summary>Whether the view's eye sees the foe's chest, nothing solid in between.</summary>
    private bool InLine(SceneObject player, SeenFoe foe)
    {
        if (Camera is not { } camera) return false;
        var eye = camera.Transform.Position;
        var to = foe.Position + Vector3.UnitY * 1.2f - eye;
        float far = to.Length();
        if (far < 1e-3f) return true;
        int n = _world.Physics.RaycastNonAlloc(eye, to / far, _lineHits, far - 0.6f, ignore: player);
        for (int i = 0; i < n; i++)
        {
            var o = _lineHits[i].SceneObject;
            bool ours = false;
            for (var x = o; x is not null && !ours; x = x.Parent) ours = x == player || x == foe.Brain.SceneObject;
            if (!ours) return false;
        }
        return true;
    }

    /// <summary>About how fast a full draw's arrow flies, for the lead on a runner.</summary>
    private const float LongShotSpeed = 55f;

    private AiBrain? _trackBrain;
    private double _trackAt;
    private Vector3 _trackPos, _trackVel;

}
