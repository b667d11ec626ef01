namespace Ashblade.Kits.Combat;

/// <summary>An arrow leaving the bow: the scene launches it along the aim.</summary>
/// <param name="Draw">How far the string was drawn, 0 (a tap) to 1 (full).</param>
public readonly record struct ArrowShot(float Speed, float Damage, float Draw, float Gravity);

/// <summary>
/// The string of one bow, without a world: the caller steps it with <see cref="Update"/>.
///
/// Rules:
/// - A draw may start at any time; it counts only once an arrow is on the string, which takes
///   <see cref="BowTuning.NockSeconds"/> after each shot. Letting go before that shoots nothing,
///   so clicking fast does not fire faster than the bow can be loaded.
/// - Letting go of a drawn string shoots at the speed the draw time gives (a tap shoots slow).
/// - Changing the bow or cancelling lets the string down without a shot.
/// </summary>
public sealed class BowDraw
{
    private BowTuning _tuning;

    public BowDraw(BowTuning tuning) => _tuning = Checked(tuning);

    public BowTuning Tuning
    {
        get => _tuning;
        set
        {
            var next = Checked(value);
            if (ReferenceEquals(next, _tuning)) return;
            Cancel();
            _tuning = next;
        }
    }

    public bool IsDrawing { get; private set; }

    /// <summary>Seconds the string has been drawn with an arrow on it.</summary>
    public float HeldSeconds { get; private set; }

    public float Draw => IsDrawing ? _tuning.DrawAt(HeldSeconds) : 0f;

    /// <summary>Seconds until the next arrow is on the string.</summary>
    public float NockLeft { get; private set; }

    public bool IsNocked => NockLeft <= 0f;

    /// <summary>Returns false when the string is already being drawn.</summary>
    public bool StartDraw()
    {
        if (IsDrawing) return false;
        IsDrawing = true;
        HeldSeconds = 0f;
        return true;
    }

    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f) || !float.IsFinite(deltaSeconds)) return;
        float dt = deltaSeconds;
        if (NockLeft > 0f)
        {
            float used = Math.Min(NockLeft, dt);
            NockLeft -= used;
            dt -= used;
        }
        if (IsDrawing && NockLeft <= 0f) HeldSeconds += dt;
    }

    /// <summary>Lets go: the shot, or null when nothing was drawn or no arrow was on the string yet.</summary>
    public ArrowShot? Release()
    {
        if (!IsDrawing) return null;
        IsDrawing = false;
        if (!IsNocked) return null;
        var shot = new ArrowShot(_tuning.SpeedAt(HeldSeconds), _tuning.DamageAt(HeldSeconds), _tuning.DrawAt(HeldSeconds), _tuning.Gravity);
        HeldSeconds = 0f;
        NockLeft = _tuning.NockSeconds;
        return shot;
    }

    public void Cancel()
    {
        IsDrawing = false;
        HeldSeconds = 0f;
    }

    private static BowTuning Checked(BowTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (tuning.Problem() is { } problem) throw new ArgumentException(problem, nameof(tuning));
        return tuning;
    }
}
