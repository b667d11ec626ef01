using System.Numerics;

namespace Ashblade.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Between the width and the height on a log scale, as <see cref="Canvas.MatchWidthOrHeight"/> says.</summary>
    Match,
    /// <summary>The reference area always fits in the window: the smaller of the two ratios, the rest is margin.</summary>
    Fit,
}

/// <summary>
/// The root of a UI tree: it fills the screen and scales its reference-pixel layout with the
/// window. Canvases draw by <see cref="SortOrder"/> (higher on top), then in hierarchy order.
/// A canvas below another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>In <see cref="CanvasScaleMode.Match"/>: 0 scales with the width, 1 with the height, between them on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>
    /// Takes the player's interface scale (<see cref="UiSystem.UserScale"/>). For a canvas whose
    /// parts sit at its edges and corners (the HUD): bigger, they move in from the edges, where a
    /// centred screen built to fill the reference size would run off the window.
    /// </summary>
    public bool FollowsUserScale { get; set; }

    /// <summary>Screen pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => ScaleFor(World.Platform.ScreenWidth, World.Platform.ScreenHeight) * (FollowsUserScale ? World.Ui.UserScale : 1f);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.Fit) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        // Matching on a log scale keeps a window twice as wide and half as tall at scale 1.
        float logW = MathF.Log2(screenWidth / ReferenceWidth);
        float logH = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    protected internal override void OnCreated() => World.Ui.AddCanvas(this);
}

internal static class UiLayout
{
    public static RectF Screen(World world) =>
        new(0f, 0f, Math.Max(1, world.Platform.ScreenWidth), Math.Max(1, world.Platform.ScreenHeight));

    /// <summary>The outermost canvas above or on an object, or null when it is in none.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>An object's screen rect and scale, walking down from its root canvas.</summary>
    public static (RectF Rect, Vector2 Scale, Canvas? Canvas) Resolve(SceneObject obj)
    {
        var chain = new List<SceneObject>();
        for (var o = obj; o is not null; o = o.Parent) chain.Add(o);
        int start = chain.Count - 1;
        Canvas? canvas = null;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].GetComponent<Canvas>() is { } c)
            {
                canvas = c;
                start = i;
                break;
            }
        }
        var rect = Screen(obj.World);
        var scale = Vector2.One * (canvas?.ScaleFactor ?? 1f);
        // The canvas object itself fills the screen; the objects below it place themselves.
        int first = canvas is null ? start : start - 1;
        for (int i = first; i >= 0; i--)
            (rect, scale) = UiRect.Place(chain[i].GetComponent<UiRect>(), rect, scale);
        return (rect, scale, canvas);
    }
}
