using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Hud;

namespace Ashblade.Game.Scenes.HudPreview;

/// <summary>The gameplay controller's part for the preview: the player, the flash, and a banner for the store.</summary>
public sealed class HudPreviewHost : Component, IPlayerHudHost
{
    public SceneObject? player;
    public SceneObject? fadeImage;
    public GameplayInstruction? banner;

    public SceneObject? CurrentPlayer => player;

    public void OpenHealthKitMenu()
    {
        Log.Info("HudPreview: the health-kit store would open here.");
        banner?.ShowInstruction("No health kits left: the store would open here");
        banner?.HideDialouge();
    }

    public void OpenFadeImage() => fadeImage?.SetActive(true);
}
