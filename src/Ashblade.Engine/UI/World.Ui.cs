using Ashblade.Engine.UI;

namespace Ashblade.Engine;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The UI: pointer routing, focus, drawing and the queries over what is shown.</summary>
    public UiSystem Ui
    {
        get
        {
            if (_ui is null)
            {
                _ui = new UiSystem(this);
                AddSystem(_ui);
            }
            return _ui;
        }
    }
}
