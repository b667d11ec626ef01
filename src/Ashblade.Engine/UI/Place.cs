using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>A UiRect's placement as a value, for the builder: <c>Place.At(Anchors.Bottom, new(0, -40), new(320, 72))</c>.</summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 OffsetMin, Vector2 OffsetMax)
{
    /// <summary>Pinned to one point of the parent, as <see cref="UiRect.SetAnchored"/>.</summary>
    public static Place At(Vector2 anchor, Vector2 position, Vector2 size) =>
        new(anchor, anchor, anchor, position - size * anchor, position + size * (Vector2.One - anchor));

    public static Place Center(float width, float height) => At(Anchors.Center, Vector2.Zero, new Vector2(width, height));

    public static Place Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    public static Place Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(left, top), new Vector2(-right, -bottom));

    /// <summary>A band across the parent's top, <paramref name="height"/> tall.</summary>
    public static Place Top(float height, float inset = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(inset, inset), new Vector2(-inset, inset + height));

    /// <summary>A band across the parent's bottom, <paramref name="height"/> tall.</summary>
    public static Place Bottom(float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(inset, -inset - height), new Vector2(-inset, -inset));

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.OffsetMin = OffsetMin;
        rect.OffsetMax = OffsetMax;
    }
}

/// <summary>Where the builder puts a new object: a scene object or the object of any component.</summary>
public readonly struct UiParent
{
    public UiParent(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }

    public static implicit operator UiParent(SceneObject obj) => new(obj);

    public static implicit operator UiParent(Component component) => new(component.SceneObject);
}
