using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>Where a screen is built: the builder, the HUD canvas it goes under, the controller it serves.</summary>
public sealed record ScreenSlot(UiBuilder Ui, SceneObject Canvas, HudMenuManager Hud);

/// <summary>The HUD the controller drives; a HUD with a minimap of its own gives it, else the scene makes one.</summary>
public sealed record PlayerHudParts(IPlayerHud Hud, SceneObject Controls, Kits.Minimap.MinimapDisplay? Minimap = null);

public sealed record StorePopups(SceneObject Store, SceneObject GrenadeStore, SceneObject HealthKitStore);

/// <summary>
/// Builds the gameplay scene's screens. Each method makes its screen's object under the slot's
/// canvas, hidden, with its components' scene fields set, and returns what the controller keeps.
/// </summary>
public interface IGameplayScreens
{
    /// <summary>The objective screen; its component may offer play after a cut-scene (<see cref="IObjectiveScreen"/>).</summary>
    SceneObject ObjectiveScreen(ScreenSlot slot);

    ILevelTimer Timer(ScreenSlot slot);

    PlayerHudParts PlayerHud(ScreenSlot slot);

    SceneObject PauseMenu(ScreenSlot slot);

    /// <summary>The results screen; showing it runs its opening.</summary>
    SceneObject ResultsScreen(ScreenSlot slot);

    StorePopups Stores(ScreenSlot slot);
}

/// <summary>What a gameplay scene is built with besides its levels: its screens, the rigs it spawns, the characters its levels hold.</summary>
public sealed record GameplayBindings(IGameplayScreens Screens, Func<Profile.GameData?, IRigTemplates> Rigs, IActorSpawner Actors)
{
    /// <summary>The headless stand-ins: plain screens, box figures, no AI.</summary>
    public static GameplayBindings StandIns { get; } = new(new global::Ashblade.Game.Gameplay.Flow.StandIns.StandInScreens(),
        global::Ashblade.Game.Gameplay.Flow.StandIns.StandInRigs.For, new global::Ashblade.Game.Gameplay.Flow.StandIns.StandInActors());

    /// <summary>The warrior, its camera, horses and HUD from the kits, the game's own objective, timer, pause and results screens, the level's characters from the AI kit.</summary>
    public static GameplayBindings Player { get; } = new(new RealScreens(new global::Ashblade.Game.Gameplay.Rigs.PlayerHudScreens(new global::Ashblade.Game.Gameplay.Flow.StandIns.StandInScreens())),
        global::Ashblade.Game.Gameplay.Rigs.PlayerRigs.For, new global::Ashblade.Game.Gameplay.Actors.AiActors());
}

/// <summary>Object templates by name.</summary>
public sealed class RigTemplates : IRigTemplates
{
    private readonly Dictionary<string, ObjectTemplate> _byName = new(StringComparer.Ordinal);

    public void Add(ObjectTemplate template) => _byName[template.Name] = template;

    public ObjectTemplate? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;
}
