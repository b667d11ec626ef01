using Ashblade.Engine;
using Ashblade.Kits.Tweens;

namespace Ashblade.Game.Gameplay;

/// <summary>Plays the tweens of its object and of its children that are active when it is created from the start, each time it becomes active.</summary>
public sealed class RestartTweenAnimation : Component
{
    private ITweenAnimation[] listOfAnimations = [];

    public IReadOnlyList<ITweenAnimation> Animations => listOfAnimations;

    // The children come to life after this object, so their own activity is not known yet at
    // creation; the ones switched on in the scene are the ones that count.
    protected override void OnCreated()
    {
        var found = new List<ITweenAnimation>();
        Collect(SceneObject, found);
        listOfAnimations = found.ToArray();
    }

    protected override void OnBecameActive()
    {
        foreach (var tween in listOfAnimations) tween.Restart();
    }

    private static void Collect(SceneObject obj, List<ITweenAnimation> into)
    {
        into.AddRange(obj.GetComponents<ITweenAnimation>());
        foreach (var child in obj.Children)
            if (child.ActiveSelf) Collect(child, into);
    }
}
