namespace Ashblade.Kits.Tweens;

/// <summary>A tween set up in the scene (a text that counts up, a button that pulses) that can be played again from its start.</summary>
public interface ITweenAnimation
{
    void Restart();
}
