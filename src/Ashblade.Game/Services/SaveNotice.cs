using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Services;

/// <summary>
/// Tells the player, over every scene, that the profile refused a write (a full disk, a folder
/// made read-only, an I/O error): what failed, and that what they earned is kept and will be
/// saved when it can. It goes once the kept changes are on disk.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Title = "Your progress could not be saved";

    public SceneObject? panel;
    public Text? messageText;

    /// <summary>The notice's words for a failure of this kind.</summary>
    public static string MessageFor(StoreFailure failure) => (failure switch
    {
        StoreFailure.DiskFull => "The disk is full.",
        StoreFailure.NotWritable => "The profile's folder cannot be written to.",
        StoreFailure.InUse => "The profile is held by another program.",
        _ => "The disk reported an error.",
    }) + " What you have earned in this run is kept, and will be saved as soon as the disk takes it.";

    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>Adds the notice on a canvas of its own above the game's, kept across scenes.</summary>
    public static SaveNotice AddTo(World world)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas(nameof(SaveNotice), sortOrder: 900);
        var box = ui.Panel(canvas, "Panel", Place.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(760f, 92f)));
        // A notice, not a pop-up: the clicks go on to the game beneath.
        box.RaycastTarget = false;
        ui.Label(box, "Title", Title, ui.Theme.BodySize, TextAlign.Top, Place.Fill(16f, 10f, 16f, 50f), ui.Theme.TextHighlight);
        var message = ui.Label(box, "Message", "", ui.Theme.SmallSize - 2f, TextAlign.Center, Place.Fill(16f, 40f, 16f, 8f));
        box.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent(new SaveNotice { panel = box.SceneObject, messageText = message });
    }

    protected override void OnCreated()
    {
        // One notice a run: a later scene's copy makes way for the splash's.
        if (World.FindObjectsOfType<SaveNotice>().Any(n => n != this && PersistentServices.IsLive(n, World))) Destroy(SceneObject);
        KeepAcrossScenes();
    }

    protected override void OnFrame()
    {
        var failure = Prefs.Store is KeptWritesStore { HasPendingWrites: true } store ? store.LastFailure : null;
        if (failure is not null && messageText is not null) messageText.Value = MessageFor(failure.Failure);
        if ((failure is not null) != IsShown) panel?.SetActive(failure is not null);
    }
}
