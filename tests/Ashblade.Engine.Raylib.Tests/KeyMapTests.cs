/*
 * Compares the table that pairs engine keys, pad buttons and pad axes with raylib's codes against
 * the engine's own enums, so an enum member without a table entry fails here.
 */
namespace Ashblade.Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // None stands for no key and has no entry. The comparison is in order, so the table must
        // list its keys in enum value order.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(keys, KeyMap.Keys.Select(k => k.Key));
        Assert.Equal(keys.Count, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.D0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.D9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.Grave, Raylib_cs.KeyboardKey.Grave)]
    public void Ranges_line_up_at_both_ends(Key key, Raylib_cs.KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void Every_pad_button_and_axis_is_read()
    {
        // Sorting first lets the pad tables use any order, while a missing or repeated entry still
        // fails.
        Assert.Equal(Enum.GetValues<GamepadButton>(), KeyMap.PadButtons.Select(b => b.Button).Order());
        Assert.Equal(Enum.GetValues<GamepadAxis>(), KeyMap.PadAxes.Select(a => a.Axis).Order());
        Assert.Equal(KeyMap.PadButtons.Count, KeyMap.PadButtons.Select(b => b.Raylib).Distinct().Count());
    }
}
