namespace Ashblade.Kits.Combat;

/// <summary>
/// Marks a body the lock-on may take, and is told when it is taken and let go. Put it on a
/// component of the body: the lock-on finds active, enabled components that carry it and
/// measures from their object. A body with a <see cref="Health"/> on that object or above is
/// not taken once dead.
/// </summary>
public interface ILockOnIndicator
{
    /// <summary>The lock-on has taken this body as its target.</summary>
    void ShowIndicator();

    /// <summary>The lock-on has let this body go, or moved on from it to another.</summary>
    void HideIndicator();
}
