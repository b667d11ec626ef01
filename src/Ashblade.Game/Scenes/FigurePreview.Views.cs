using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Scenes;

/// <summary>The preview's camera positions, one a number key.</summary>
public sealed class FigurePreviewViews : Component
{
    public Text? label;

    private static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("1 Front", FigurePreview.Single + new Vector3(1.1f, 1.25f, 3.6f), FigurePreview.Single + new Vector3(1.1f, 0.95f, 0f)),
        ("2 Side", FigurePreview.Single + new Vector3(-3.4f, 1.2f, 0.2f), FigurePreview.Single + new Vector3(0f, 0.95f, 0f)),
        ("3 Back and sheaths", FigurePreview.Single + new Vector3(-0.6f, 1.5f, -2.6f), FigurePreview.Single + new Vector3(0f, 1.1f, 0f)),
        ("4 The five looks", FigurePreview.Lineup + new Vector3(0f, 1.35f, 5.4f), FigurePreview.Lineup + new Vector3(0f, 0.95f, 0f)),
        ("5 Horses", FigurePreview.Stable + new Vector3(0f, 2.3f, 7.6f), FigurePreview.Stable + new Vector3(0f, 1.1f, 0f)),
        ("6 Weapon rack", FigurePreview.Rack + new Vector3(0f, 2.6f, 3.4f), FigurePreview.Rack + new Vector3(0f, 1.25f, 0f)),
        ("7 At 40 m", FigurePreview.Single + new Vector3(12f, 2.5f, 38f), FigurePreview.Single + new Vector3(1.1f, 1f, 0f)),
        ("8 Face", FigurePreview.Single + new Vector3(0.35f, 1.68f, 1.0f), FigurePreview.Single + new Vector3(0f, 1.6f, 0f)),
        ("9 The five looks from behind", FigurePreview.Lineup + new Vector3(-1.5f, 1.6f, -5f), FigurePreview.Lineup + new Vector3(0f, 1f, 0f)),
        ("0 A rider", FigurePreview.Stable + new Vector3(31.5f, 1.9f, 4.6f), FigurePreview.Stable + new Vector3(30.2f, 1.3f, 0f)),
    ];

    protected override void OnBeforeFirstFrame() => Show(0);

    protected override void OnFrame()
    {
        for (int i = 0; i < Views.Length; i++)
            if (Input.GetKeyDown(Key.D0 + (i + 1) % 10)) Show(i);
    }

    private void Show(int index)
    {
        var (name, eye, target) = Views[index];
        Transform.Position = eye;
        Transform.LookAt(target);
        if (label is not null) label.Value = name;
    }
}
