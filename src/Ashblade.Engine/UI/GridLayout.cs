using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// Places the active children of its object in rows of <see cref="Columns"/> cells, left to
/// right and top to bottom; a vertical list is one column. The UI applies it before each
/// layout use, so children can be added and hidden freely.
/// </summary>
public sealed class GridLayout : Component
{
    public int Columns { get; set; } = 1;

    /// <summary>Reference pixels; a width of 0 shares the row's width among the columns.</summary>
    public Vector2 CellSize { get; set; } = new(0f, 64f);

    public Vector2 Spacing { get; set; } = new(12f, 12f);

    public float Padding { get; set; }

    /// <summary>Sets this object's height to its rows (keeping its top edge), as a scroll view's content needs.</summary>
    public bool FitHeight { get; set; }

    internal void Apply()
    {
        var own = SceneObject.GetComponent<UiRect>();
        var (rect, scale, _) = UiLayout.Resolve(SceneObject);
        float width = rect.Width / Math.Max(scale.X, 1e-4f);
        int columns = Math.Max(1, Columns);
        float cellW = CellSize.X > 0f ? CellSize.X : Math.Max(0f, (width - 2 * Padding - (columns - 1) * Spacing.X) / columns);
        float used = columns * cellW + (columns - 1) * Spacing.X;
        // Fixed cells are centred across the width; shared ones fill it.
        float left = CellSize.X > 0f ? Math.Max(Padding, (width - used) / 2f) : Padding;

        int i = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.IsDestroying) continue;
            var r = child.GetComponent<UiRect>() ?? child.AddComponent<UiRect>();
            int row = i / columns, column = i % columns;
            var min = new Vector2(left + column * (cellW + Spacing.X), Padding + row * (CellSize.Y + Spacing.Y));
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.OffsetMin = min;
            r.OffsetMax = min + new Vector2(cellW, CellSize.Y);
            i++;
        }

        if (FitHeight && own is not null && own.AnchorMin.Y == own.AnchorMax.Y)
        {
            int rows = (i + columns - 1) / columns;
            float height = 2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            own.OffsetMax = own.OffsetMax with { Y = own.OffsetMin.Y + height };
        }
    }
}
