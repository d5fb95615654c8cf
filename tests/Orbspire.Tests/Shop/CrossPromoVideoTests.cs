using Orbspire.Desktop.Tools;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Shop;

/// <summary>The card's video: GIFs of our own encoder decode to their frames and delays; anything else shows the still picture.</summary>
public class CrossPromoVideoTests : CrossPromoFixture
{
    static readonly byte[] RedGreenBlue = { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 };

    /// <summary>Three 3x2 frames, each of one palette colour, held 0.1, 0.2 and 0.3 s.</summary>
    static byte[] ThreeFrames() => GifEncoder.Encode(3, 2, RedGreenBlue,
        new[] { Fill(0), Fill(1), Fill(2) }, new[] { 10, 20, 30 });

    static byte[] Fill(byte index) => Enumerable.Repeat(index, 6).ToArray();

    [Fact]
    public void Our_encoder_s_gifs_decode_to_their_frames_colours_and_delays()
    {
        Assert.True(GifFrames.TryDecode(ThreeFrames(), out var frames, out string error), error);
        Assert.Equal(3, frames.Count);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, frames.durations);
        Assert.Equal((3, 2), (frames.width, frames.height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, frames.pixels[0][..4]);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, frames.pixels[1][20..24]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, frames.pixels[2][8..12]);

        // The kit's videos: full-size frames whose LZW table fills and restarts many times.
        Assert.True(GifFrames.TryDecode(PromoClips.Render(PromoClips.Scene.Bounce, 5), out var clip, out error), error);
        Assert.Equal(5, clip.Count);
        Assert.Equal((PromoClips.WIDTH, PromoClips.HEIGHT), (clip.width, clip.height));
        Assert.All(clip.durations, d => Assert.Equal(PromoClips.DELAY_CENTISECONDS / 100f, d, 4));
        Assert.NotEqual(clip.pixels[0], clip.pixels[2]);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var good = ThreeFrames();
        return new()
        {
            { "empty", Array.Empty<byte>() },
            { "not a gif", System.Text.Encoding.ASCII.GetBytes("\x89PNG\r\n\x1a\n not really") },
            { "header only", good[..13] },
            { "garbage after the header", good[..6].Concat(Enumerable.Repeat((byte)0xEE, 200)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_gifs_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(GifFrames.TryDecode(bytes, out var frames, out string error), what);
        Assert.Null(frames);
        Assert.False(string.IsNullOrEmpty(error));
    }

    CardVideoPlayer Player()
    {
        Start(TwoGames, ("cross_promo_activation_level", "1000"));
        promo.gameNameHeader.text = "Beta";
        return promo.videoPlayer;
    }

    void WaitLoaded(CardVideoPlayer player)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        do
        {
            Step();
            Thread.Sleep(2);
        } while (player.IsLoading && DateTime.UtcNow < until);
        Step();
    }

    [Fact]
    public void A_served_gif_plays_on_the_card_image_with_its_delays_and_is_not_fetched_again()
    {
        server.Set("/beta.gif", new Net.TestWebServer.Route { bytes = ThreeFrames() });
        var player = Player();
        player.url = server.Url("/beta.gif");
        WaitLoaded(player);
        Assert.True(player.IsPlayingVideo);
        Assert.Equal(3, player.FrameCount);
        var first = player.image.sprite;
        Assert.Equal(3, first.width);

        player.Advance(0.05f);
        Assert.Same(first, player.image.sprite);
        player.Advance(0.1f);
        Assert.Equal(1, player.CurrentFrame);
        player.Advance(0.2f);
        Assert.Equal(2, player.CurrentFrame);
        player.Advance(0.3f);
        Assert.Same(first, player.image.sprite);

        player.url = "";
        WaitLoaded(player);
        player.url = server.Url("/beta.gif");
        WaitLoaded(player);
        Assert.True(player.IsPlayingVideo);
        Assert.Equal(1, server.Requests("/beta.gif"));
    }

    public enum BadVideo { NotFound, NotAGif, TooLarge, Truncated, NoAddress }

    [Theory]
    [InlineData(BadVideo.NotFound)]
    [InlineData(BadVideo.NotAGif)]
    [InlineData(BadVideo.TooLarge)]
    [InlineData(BadVideo.Truncated)]
    [InlineData(BadVideo.NoAddress)]
    public void A_video_that_cannot_be_shown_becomes_the_still_picture_with_one_line(BadVideo bad)
    {
        var player = Player();
        string url = server.Url("/v.gif");
        switch (bad)
        {
            case BadVideo.NotAGif: server.Answer("/v.gif", "{\"this\":\"is json\"}"); break;
            case BadVideo.TooLarge: server.Set("/v.gif", new Net.TestWebServer.Route { bytes = new byte[CardVideoPlayer.MAX_VIDEO_BYTES + 1] }); break;
            case BadVideo.Truncated: server.Set("/v.gif", new Net.TestWebServer.Route { bytes = ThreeFrames()[..13] }); break;
            case BadVideo.NoAddress: url = " "; break;
        }
        player.url = url;
        WaitLoaded(player);
        Assert.True(player.IsShowingStill);
        Assert.Equal(PromoStill.WIDTH, player.image.sprite.width);
        Assert.True(player.stillInitial.gameObject.ActiveSelf);
        Assert.Equal("B", player.stillInitial.text);
        Assert.Single(Logs, l => l.text.Contains("video not loaded"));

        player.url = url;
        StepSeconds(0.5f);
        Assert.Single(Logs, l => l.text.Contains("video not loaded"));
    }
}
