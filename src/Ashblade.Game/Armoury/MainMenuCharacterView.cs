using Ashblade.Engine;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The main menu's 3D view of the equipped character, under its own drag orbit camera: made
/// each time the menu shows, gone while it is hidden, so exactly one view camera lives while the
/// main menu is up. It stands where the menu's emblem stands, which it hides meanwhile.
/// </summary>
public sealed class MainMenuCharacterView : Component
{
    public CanvasHandler? canvasHandler;
    public ArmouryStage? stage;
    public ObjectTemplate? characterCamera;
    public Transform? characterCameraViewPos;
    public OutfitTable? outfits;
    public SceneObject? emblem;

    private SceneObject? _cam;
    private SceneObject? _shown;

    public SceneObject? Cam => _cam;
    public SceneObject? Shown => _shown;

    protected override void OnBecameActive()
    {
        if (stage is null || outfits is null) return;
        foreach (var b in stage.Backdrop) b?.SetActive(false);
        emblem?.SetActive(false);
        int look = ArmouryLoadout.CharacterLook(outfits);
        _shown = stage.Warriors[Math.Clamp(look, 0, stage.Warriors.Length - 1)];
        _shown.GetComponent<MenuWarriorPose>()?.SetBowEquiped(false);
        _shown.SetActive(true);
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = characterCamera is null ? null : Instantiate(characterCamera, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (_cam?.GetComponent<DragMouseOrbit>() is { } orbit) orbit.targetToLook = characterCameraViewPos;
    }

    protected override void OnBecameInactive()
    {
        if (_cam is { IsDestroyed: false }) Destroy(_cam);
        _cam = null;
        _shown?.SetActive(false);
        _shown = null;
        emblem?.SetActive(true);
        if (stage is not null) foreach (var b in stage.Backdrop) b?.SetActive(true);
    }

    /// <summary>The main menu's shortcut to a weapon: the weapon screen browses variant <paramref name="index"/>; the menu stays.</summary>
    public void OnClick_OpenSpecificIndexOfWeapon(int index) =>
        canvasHandler?.gearSelection?.GetComponent<GearSelection>()?.OnClick_SelectGearByIndex(index);
}
