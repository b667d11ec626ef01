/*
 * Joins the HUD to a GrenadeThrower, which is handed the player, the key state and callbacks for
 * an empty stock and a changed count; the count shown comes from GrenadeThrower.Owned.
 */
using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Grenades;

namespace Ashblade.Game.Profile;

/// <summary>The HUD's grenades: the count on its button, the key and the button through the thrower.</summary>
public partial class PlayerUIManager : Shop.IGrenadeCount
{
    public SceneObject? grenadeButton;
    public Text? grenadeCountText;
    public SceneObject? grenadeCountImage;
    public SceneObject? requiredGrenadeImage;

    public GrenadeThrower? grenadeThrower;

    private void AddGrenadeThrower()
    {
        // A thrower assigned beforehand is kept, and gets the same callbacks.
        grenadeThrower ??= SceneObject.AddComponent(new GrenadeThrower());
        // A lambda, so a player spawned or replaced later is found at each call.
        grenadeThrower.player = () => Player;
        grenadeThrower.keysLive = () => KeysLive;
        grenadeThrower.noneLeft = () => hudMenu?.OpenGrenadeMenu();
        grenadeThrower.countChanged = InitGrenadeCount;
    }

    public void InitGrenadeCount()
    {
        int count = GrenadeThrower.Owned();
        if (grenadeCountText is not null) grenadeCountText.Value = count.ToString(CultureInfo.InvariantCulture);
        // Exactly one image is switched on: at 0 this one, at 3 the count's.
        requiredGrenadeImage?.SetActive(count <= 0);
        grenadeCountImage?.SetActive(count > 0);
    }

    public void OnClick_ThrowGrenade() => grenadeThrower?.OnClick_Throw();
}
