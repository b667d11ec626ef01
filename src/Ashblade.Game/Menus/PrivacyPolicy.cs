using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Menus;

/// <summary>The privacy pop-up: the agreement text is put in its field each time it shows.</summary>
public sealed class PrivacyPolicy : Component
{
    public Text? m_Text_privacyPolicy;
    public string AgrementText = "";

    protected override void OnBecameActive()
    {
        if (m_Text_privacyPolicy is not null) m_Text_privacyPolicy.Value = AgrementText;
    }
}
