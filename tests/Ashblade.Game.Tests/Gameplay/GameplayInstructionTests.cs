/*
 * Checks how long the instruction banner stays up, on a GameplayWorld whose clock the tests
 * advance in steps of 0.02 seconds. The constructor builds a hidden banner with its text in a
 * child object; ShowInstruction puts it up and HideDialouge takes it down after a delay in scaled
 * time. The last test adds InstructionBannerTimeout, which hides the banner without being asked.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;

namespace Ashblade.Game.Tests.Gameplay;

public sealed class GameplayInstructionTests : IDisposable
{
    private readonly GameplayWorld _g = new(mode: 4);
    private readonly GameplayInstruction _banner;

    public GameplayInstructionTests()
    {
        _banner = _g.World.Build(() =>
        {
            var o = _g.World.CreateObject("Instruction");
            // The text has to be assigned before ShowInstruction is used, and the banner is then
            // switched off so that each test sees it come up.
            var b = o.AddComponent(new GameplayInstruction { instructionText = o.CreateChild("Text").AddComponent<Text>() });
            o.SetActive(false);
            return b;
        });
    }

    public void Dispose() => _g.Dispose();

    private bool Shown => _banner.SceneObject.ActiveSelf;

    [Fact]
    public void A_new_text_while_the_banner_is_up_replaces_the_old_at_once_and_keeps_it_up()
    {
        _banner.ShowInstruction("Zombie Wave 1");
        Assert.True(Shown);
        _g.Run(0.5f);
        _banner.ShowInstruction("Intruders Wave 2");
        Assert.True(Shown);
        Assert.Equal("Intruders Wave 2", _banner.instructionText!.Value);
    }

    [Fact]
    public void Hide_takes_the_banner_down_two_scaled_seconds_later_and_waits_while_time_stands_still()
    {
        _banner.ShowInstruction("Zombie Wave 1");
        _banner.HideDialouge();
        _g.Run(1f);
        // One second of the delay has passed when time stops, and the five seconds at scale 0 add
        // nothing. The next 0.96 brings it to 1.96, still short of two, and the last 0.06 to 2.02.
        _g.World.Clock.TimeScale = 0f;
        _g.Run(5f);
        Assert.True(Shown);
        _g.World.Clock.TimeScale = 1f;
        _g.Run(0.96f);
        Assert.True(Shown);
        _g.Run(0.06f);
        Assert.False(Shown);
    }

    [Fact]
    public void Of_two_hides_the_first_to_end_takes_the_banner_down_and_the_second_finds_it_down()
    {
        _banner.ShowInstruction("Zombie Wave 1");
        _banner.HideDialouge();
        _g.Run(1f);
        // The hides are asked for at 0 and 1 seconds and so end at 2 and 3. The banner is down at
        // 2.04, and by 3.54 the second must have ended too, leaving no routine running.
        _banner.HideDialouge();
        _g.Run(1.04f);
        Assert.False(Shown);
        _g.Run(1.5f);
        Assert.False(Shown);
        Assert.Equal(0, _g.World.RunningRoutineCount);
    }

    [Fact]
    public void A_banner_hidden_by_other_means_drops_its_pending_hide()
    {
        _banner.ShowInstruction("Zombie Wave 1");
        _banner.HideDialouge();
        _g.Run(1f);
        // Switching the object off at one second must cancel the hide due at two. If it survived,
        // it would take down the new text well before the check at four seconds.
        _banner.SceneObject.SetActive(false);
        _banner.ShowInstruction("Intruders Wave 2");
        _g.Run(3f);
        Assert.True(Shown);
    }

    [Fact]
    public void The_scene_s_binding_takes_each_new_text_down_after_it_stood_and_at_once_under_the_results()
    {
        var results = _g.World.CreateObject("Results");
        results.SetActive(false);
        _banner.SceneObject.AddComponent(new InstructionBannerTimeout { banner = _banner, resultsScreen = results });
        _banner.ShowInstruction("Zombie Wave 1");
        _g.Run(3f);
        Assert.True(Shown);
        // Each text restarts the wait. The second arrives after 3 seconds and is still up 3
        // seconds later, 6 after the first, but gone 3.6 seconds after its own start.
        _banner.ShowInstruction("Intruders Wave 2");
        _g.Run(3f);
        Assert.True(Shown);
        _g.Run(0.6f);
        Assert.False(Shown);

        _banner.ShowInstruction("Intruders Wave 3");
        _g.Run(0.2f);
        // The third text is only 0.2 seconds old, so the results screen, and not the timeout, must
        // be what hides it.
        results.SetActive(true);
        _g.Run(0.1f);
        Assert.False(Shown);
    }
}
