namespace Ashblade.Engine.UI;

/// <summary>
/// An RGBA image made in code (shapes, gradients, icons). Backends upload it once per
/// <see cref="Version"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }
    /// <summary>Nine-slice border in source pixels (left, top, right, bottom); zero stretches the whole image.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }
    public int Version { get; set; }

    public override string ToString() => Name;
}
