using Ashblade.Engine;

namespace Ashblade.Kits.Characters;

/// <summary>
/// Locks all of the player's controls. Each lock is held by an owner, any object that stands for
/// the reason (a prompt, a cut-scene), so two reasons never undo each other: the controls come
/// back only when every owner has let go. The same owner locking twice holds one lock. Owners
/// compare by equality, so the part that locks and the part that unlocks need only agree on a
/// key, not be the same object.
/// </summary>
public sealed class InputLock : Component
{
    private readonly HashSet<object> _owners = new();

    public bool IsLocked => _owners.Count > 0;

    public IReadOnlyCollection<object> Owners => _owners;

    /// <summary>Raised with the new state when the controls are locked or come back.</summary>
    public event Action<bool>? Changed;

    public void Lock(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_owners.Add(owner) && _owners.Count == 1) Changed?.Invoke(true);
    }

    /// <summary>Lets go of this owner's lock; unlocking an owner that holds none does nothing.</summary>
    public void Unlock(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_owners.Remove(owner) && _owners.Count == 0) Changed?.Invoke(false);
    }

    /// <summary>Every lock at once (leaving the scene, a reset).</summary>
    public void UnlockAll()
    {
        if (_owners.Count == 0) return;
        _owners.Clear();
        Changed?.Invoke(false);
    }
}
