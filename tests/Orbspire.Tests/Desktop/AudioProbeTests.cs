using Orbspire.Desktop.Audio;

namespace Orbspire.Tests.Desktop;

public class AudioProbeTests
{
    [Theory]
    [InlineData("unix:/run/pulse/native", null, false, true)]
    [InlineData(null, "/run/user/1000/pulse/native", false, true)]
    [InlineData(null, "/run/user/1000/pipewire-0", false, true)]
    [InlineData(null, null, true, true)]
    [InlineData(null, null, false, false)]
    [InlineData("", "/somewhere/else", false, false)]
    public void Sound_is_tried_only_where_a_server_or_a_card_can_take_it(string pulseServer, string socket, bool card, bool tried)
    {
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

        string why = AudioProbe.WhyNoAudio(k => env.GetValueOrDefault(k), p => p == socket, () => card);

        Assert.Equal(tried, why == null);
    }
}
