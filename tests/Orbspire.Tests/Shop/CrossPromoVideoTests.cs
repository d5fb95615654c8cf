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
        Step();
        StepUntilReal(() => !player.IsLoading);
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

    /// <summary>
    /// A tiny file that asks for a lot: a 1024x1024 screen and many 1x1 frames, each drawn over
    /// the one before ("do not dispose"), so every frame needs the full canvas of the last.
    /// </summary>
    static byte[] CanvasHog(int frames)
    {
        var gif = new List<byte>();
        gif.AddRange("GIF89a"u8.ToArray());
        gif.AddRange(new byte[] { 0x00, 0x04, 0x00, 0x04, 0x80, 0, 0 }); // 1024x1024, a global table of 2 colours
        gif.AddRange(new byte[] { 255, 0, 0, 0, 0, 255 });
        for (int i = 0; i < frames; i++)
        {
            gif.AddRange(new byte[] { 0x21, 0xF9, 4, 0x04, 2, 0, 0, 0 }); // keep the canvas, 0.02 s
            gif.AddRange(new byte[] { 0x2C, (byte)(i % 256), (byte)(i / 256 % 4), (byte)(i / 1024), 0, 1, 0, 1, 0, 0 });
            gif.AddRange(new byte[] { 2, 2, 0x44, 0x01, 0 }); // one pixel of colour 0: clear, 0, end
        }
        gif.Add(0x3B);
        return gif.ToArray();
    }

    [Fact]
    public void A_small_gif_asking_for_huge_canvases_stays_within_the_decoder_s_budget()
    {
        byte[] hog = CanvasHog(2000);
        Assert.True(hog.Length < 50_000);

        Assert.True(GifFrames.TryDecode(hog, out var frames, out string error), error);

        Assert.InRange(frames.Count, 1, GifFrames.MAX_FRAMES - 1);
        // The frames, the one canvas still needed and the work bitmaps together.
        long held = frames.TotalBytes + 2L * 1024 * 1024 * 4 + (long)frames.width * frames.height * 4;
        Assert.True(held <= GifFrames.MAX_TOTAL_BYTES + 4L * 1024 * 1024, $"{held} bytes");
        Assert.Equal((GifFrames.MAX_SIDE, GifFrames.MAX_SIDE), (frames.width, frames.height));
    }

    [Fact]
    public void A_cancelled_decode_stops_and_gives_no_frames()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.False(GifFrames.TryDecode(CanvasHog(50), cancel.Token, out var frames, out string error));
        Assert.Null(frames);
        Assert.Contains("cancelled", error);
    }

    [Fact]
    public void A_new_address_during_a_decode_cancels_it_and_the_new_video_plays()
    {
        server.Set("/hog.gif", new Net.TestWebServer.Route { bytes = CanvasHog(2000) });
        server.Set("/beta.gif", new Net.TestWebServer.Route { bytes = ThreeFrames() });
        var player = Player();
        player.url = server.Url("/hog.gif");
        StepUntilReal(() => server.Requests("/hog.gif") > 0);
        for (int i = 0; i < 20 && player.IsLoading; i++) { Step(); Thread.Sleep(1); }

        player.url = server.Url("/beta.gif");
        WaitLoaded(player);

        Assert.True(player.IsPlayingVideo);
        Assert.Equal(3, player.FrameCount);
        Assert.DoesNotContain(Logs, l => l.type == LogType.Error);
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
