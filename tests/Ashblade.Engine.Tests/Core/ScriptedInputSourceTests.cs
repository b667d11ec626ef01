using System.Numerics;

namespace Ashblade.Engine.Tests.Core;

public class ScriptedInputSourceTests
{
    /// <summary>A device whose pointer is at a place and moved by a step since the last frame.</summary>
    private sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public Vector2 Moved;

        public void Poll(InputSnapshot into, Clock clock)
        {
            into.MousePosition = Position;
            into.MouseDelta = Moved;
            Moved = Vector2.Zero;
        }
    }

    [Fact]
    public void The_real_pointer_takes_over_from_a_scripted_one_once_it_moves()
    {
        var device = new Pointer { Position = new(10, 10) };
        var input = new ScriptedInputSource(device);
        var world = new World(input, new HeadlessPlatformHost());

        input.Click(new Vector2(500, 300));
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        // Still: the scripted pointer stays where the click left it.
        Assert.Equal(new Vector2(500, 300), world.Input.MousePosition);

        device.Position = new(700, 80);
        device.Moved = new(690, 70);
        world.Frame(1f / 60f);
        Assert.Equal(new Vector2(700, 80), world.Input.MousePosition);
        world.Frame(1f / 60f);
        Assert.Equal(new Vector2(700, 80), world.Input.MousePosition);
    }
}
