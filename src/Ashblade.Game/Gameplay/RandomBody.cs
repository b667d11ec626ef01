using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Gameplay;

/// <summary>Gives every part of a body one material drawn at random, afresh each time the body becomes active.</summary>
public sealed class RandomBody : Component
{
    public MeshRenderer?[] meshes = [];
    public Material?[] mats = [];

    private int value;

    /// <summary>The index of the material chosen last.</summary>
    public int Value => value;

    protected override void OnBecameActive()
    {
        if (mats.Length == 0)
        {
            Log.Warning($"RandomBody on '{SceneObject.Path}' has no materials to choose from.");
            return;
        }
        value = World.Random.Range(0, mats.Length);
        if (mats[value] is not { } material) return;
        foreach (var mesh in meshes)
            if (mesh is not null) mesh.Material = material;
    }
}
