namespace Ashblade.Engine.Tests.Audio;

public sealed class RecordingAudioDeviceTests
{
    // Every headless world records its sounds: an endless wave mode plays one or two a spawned
    // enemy, and a record of the whole run grew the heap by that much for as long as it ran.
    [Fact]
    public void The_record_keeps_the_latest_plays_and_stops_and_no_more()
    {
        var device = new RecordingAudioDevice();
        var clip = new AudioClip("hit", [0f], 100);
        int last = 0;
        for (int i = 0; i < 50_000; i++)
        {
            last = device.Play(clip, 1f, loop: false);
            device.Stop(last);
        }

        Assert.InRange(device.Played.Count, RecordingAudioDevice.Kept, 2 * RecordingAudioDevice.Kept);
        Assert.InRange(device.Stopped.Count, RecordingAudioDevice.Kept, 2 * RecordingAudioDevice.Kept);
        Assert.Equal(last, device.Played[^1].Voice);
        Assert.Equal(last, device.Stopped[^1]);
        Assert.Equal(50_000, last);
    }
}
