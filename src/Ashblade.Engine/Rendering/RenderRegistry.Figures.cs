namespace Ashblade.Engine;

public sealed partial class RenderRegistry
{
    private readonly List<FigureRenderer> _figures = new();

    /// <summary>Active figures.</summary>
    public IReadOnlyList<FigureRenderer> Figures => _figures;

    internal List<FigureRenderer> FigureList => _figures;

    internal FigureMeshCache FigureMeshes { get; } = new();

    internal static FigureRenderer? ActiveFigureOn(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is FigureRenderer f && f.IsActiveAndEnabled) return f;
        return null;
    }

    /// <summary>The nearest active figure at or above a renderer: the one it is a part of.</summary>
    private static FigureRenderer? FigureOf(MeshRenderer renderer)
    {
        for (var o = renderer.SceneObject; o is not null; o = o.Parent)
            if (ActiveFigureOn(o) is { } f) return f;
        return null;
    }

    // A renderer goes to the figure it is a part of, or else to the batch of its look.
    private void Place(MeshRenderer renderer)
    {
        if (FigureOf(renderer) is { } figure)
        {
            renderer.Figure = figure;
            figure.Dirty = true;
        }
        else Join(renderer);
    }

    private void Unplace(MeshRenderer renderer)
    {
        if (renderer.Figure is { } figure)
        {
            figure.Dirty = true;
            renderer.Figure = null;
        }
        else Leave(renderer);
    }

    internal void Add(FigureRenderer figure)
    {
        if (figure.RegistryIndex >= 0) return;
        figure.RegistryIndex = _figures.Count;
        _figures.Add(figure);
        figure.Dirty = true;
        // Parts already active (a figure enabled again, a weapon in hand) come over from their
        // batches or from an outer figure (a rider's from the horse).
        figure.ForEachPart(figure.Transform, isRoot: true, r =>
        {
            if (r.Figure == figure) return;
            Unplace(r);
            r.Figure = figure;
        });
    }

    internal void Remove(FigureRenderer figure)
    {
        int i = figure.RegistryIndex;
        if (i < 0) return;
        var last = _figures[^1];
        _figures[i] = last;
        last.RegistryIndex = i;
        _figures.RemoveAt(_figures.Count - 1);
        figure.RegistryIndex = -1;
        figure.ReleaseMeshes();
        figure.Dirty = true;
        figure.ForEachPart(figure.Transform, isRoot: true, r =>
        {
            if (r.Figure != figure) return;
            r.Figure = null;
            // Parts going inactive with the figure leave by themselves; only those that stay
            // (the figure alone was disabled) are drawn on their own or by an outer figure.
            if (r.SceneObject.ComputeActive() && !r.SceneObject.IsDestroying) Place(r);
        });
    }
}
