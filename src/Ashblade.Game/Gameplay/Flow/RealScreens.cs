using Ashblade.Engine;
using Ashblade.Game.Screens;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// The objective screen, the timer, the pause menu and the results screen from the game's own
/// screens, and the stores; the HUD is the one it wraps. The screens are built together, once
/// for each scene's slot, when the first of them is asked for.
/// </summary>
public sealed class RealScreens(IGameplayScreens others) : IGameplayScreens
{
    private ScreenSlot? _slot;
    private GameplayScreensSet? _set;

    public SceneObject ObjectiveScreen(ScreenSlot slot) => For(slot).Objective.SceneObject;

    public ILevelTimer Timer(ScreenSlot slot) => For(slot).Timer;

    public PlayerHudParts PlayerHud(ScreenSlot slot)
    {
        var parts = others.PlayerHud(slot);
        // The screens' pause key answers Esc and the lost focus; a second listener would open the
        // pause menu and let the same press resume from it.
        if (parts.Hud is Rigs.PlayerHudBinding binding) binding.pauseKeyElsewhere = true;
        return parts;
    }

    public SceneObject PauseMenu(ScreenSlot slot) => For(slot).Pause.SceneObject;

    public SceneObject ResultsScreen(ScreenSlot slot) => For(slot).Results.SceneObject;

    public StorePopups Stores(ScreenSlot slot) => Shop.GameplayStores.Build(slot);

    private GameplayScreensSet For(ScreenSlot slot)
    {
        // The bindings outlive a scene: a new scene's slot gets screens of its own.
        if (_set is null || !ReferenceEquals(_slot, slot))
        {
            _set = GameplayScreens.Build(slot.Canvas.World, slot.Canvas, slot.Hud);
            _slot = slot;
        }
        return _set;
    }
}
