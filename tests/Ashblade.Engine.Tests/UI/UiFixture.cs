using System.Numerics;
using Ashblade.Engine.UI;

namespace Ashblade.Engine.Tests.UI;

/// <summary>A headless world with scripted input, a window of a chosen size and a UI builder.</summary>
internal sealed class UiFixture
{
    public const float Dt = 1f / 60f;

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessPlatformHost { ScreenWidth = width, ScreenHeight = height };
        World = new World(Input, Host);
        Ui = new UiBuilder(World);
        Canvas = Ui.Canvas("Menu");
    }

    public ScriptedInputSource Input { get; } = new();
    public HeadlessPlatformHost Host { get; }
    public World World { get; }
    public UiBuilder Ui { get; }
    public Canvas Canvas { get; }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Frame(Dt);
    }

    /// <summary>A click as a player makes it: press on one frame, release on the next.</summary>
    public void Click(Vector2 at)
    {
        Input.Click(at);
        Frames(2);
    }

    public void Click(Widget widget) => Click(widget.ScreenRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> one frame later, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Input.MoveMouse(from);
        Input.PressMouse(MouseButton.Left);
        Frames();
        Input.MoveMouse(to);
        Frames();
        Input.ReleaseMouse(MouseButton.Left);
        Frames();
    }
}
