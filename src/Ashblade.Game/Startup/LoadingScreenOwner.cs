using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Startup;

/// <summary>
/// A component that owns a loading screen. Every scene change of the game goes through one:
/// the splash, the menu's first Play, level selection, mode selection and the gameplay HUD. The
/// scene sets the screen's widgets; the owner's constructor gives the messages.
/// </summary>
public abstract class LoadingScreenOwner : Component
{
    protected LoadingScreenOwner(IEnumerable<string> messages) => fakeLoadingMessages = new(messages);

    /// <summary>The object that covers the screen while loading.</summary>
    public SceneObject? loadingScreen;

    public Text? loadingMessageText;

    /// <summary>Drawn as a partial fill, 0 to 1.</summary>
    public Image? loadingSlider;

    /// <summary>The shortest time the screen runs, in scaled seconds.</summary>
    public float initialFakeLoadingDuration = 10f;

    /// <summary>The texts the screen steps through while it fills; not the scene's to set.</summary>
    protected readonly List<string> fakeLoadingMessages;

    public IReadOnlyList<string> FakeLoadingMessages => fakeLoadingMessages;

    /// <summary>Starts the loading routine toward <paramref name="sName"/> on this owner.</summary>
    protected Routine StartLoading(string sName, string finalText) => StartRoutine(this.LoadMainMenuAsync(sName, finalText));
}
