using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orbspire.Game;

/// <summary>
/// The frames of an animated GIF as straight RGBA pixels (the top row first) with their
/// durations. Decoding runs on any thread: it touches no scene object. Frame count and size
/// are capped so a large file costs a bounded amount of memory; bigger frames are scaled down.
/// </summary>
public sealed class GifFrames
{
    public const int MAX_FRAMES = 120;
    public const int MAX_SIDE = 512;
    /// <summary>Files whose frames are larger than this are refused rather than decoded and scaled.</summary>
    public const int MAX_SOURCE_SIDE = 1024;
    /// <summary>All frames together stay under this many bytes; a longer animation is cut short.</summary>
    public const long MAX_TOTAL_BYTES = 64L << 20;
    /// <summary>Browsers treat very short delays as 0.1 s; so do we, so a GIF never spins.</summary>
    public const float MIN_DURATION = 0.02f, SHORT_DURATION_STANDIN = 0.1f;

    public int width, height;
    public readonly List<byte[]> pixels = new();
    public readonly List<float> durations = new();

    public int Count => pixels.Count;

    /// <summary>Decodes the bytes; false with the reason when they are not a GIF that can be shown.</summary>
    public static bool TryDecode(byte[] data, out GifFrames frames, out string error)
    {
        frames = null;
        if (data == null || data.Length < 6) { error = "no image data"; return false; }
        if (data[0] != (byte)'G' || data[1] != (byte)'I' || data[2] != (byte)'F') { error = "not a GIF"; return false; }
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null) { error = "the GIF cannot be read"; return false; }
            if (codec.EncodedFormat != SKEncodedImageFormat.Gif) { error = "not a GIF"; return false; }
            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0) { error = "the GIF has no size"; return false; }
            if (size.Width > MAX_SOURCE_SIDE || size.Height > MAX_SOURCE_SIDE)
            {
                error = $"frames of {size.Width}x{size.Height} are over the {MAX_SOURCE_SIDE}-pixel limit";
                return false;
            }
            var result = Decode(codec, out error);
            if (result == null) return false;
            frames = result;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            error = "the GIF cannot be decoded (" + e.Message + ")";
            return false;
        }
    }

    static GifFrames Decode(SKCodec codec, out string error)
    {
        error = null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frameInfos = codec.FrameInfo;
        float scale = Math.Min(1f, (float)MAX_SIDE / Math.Max(info.Width, info.Height));
        var outInfo = new SKImageInfo(Math.Max(1, (int)(info.Width * scale)), Math.Max(1, (int)(info.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int count = Math.Min(Math.Max(frameInfos.Length, 1), MAX_FRAMES);
        count = Math.Max(1, Math.Min(count, (int)(MAX_TOTAL_BYTES / outInfo.BytesSize)));
        // A frame may be drawn over an earlier one; only those earlier canvases are kept.
        var needed = new bool[count];
        for (int i = 0; i < count && i < frameInfos.Length; i++)
        {
            int r = frameInfos[i].RequiredFrame;
            if (r >= 0 && r < i) needed[r] = true;
        }
        var canvases = new byte[count][];
        var frames = new GifFrames { width = outInfo.Width, height = outInfo.Height };
        using var bitmap = new SKBitmap(info);
        using var scaled = scale < 1f ? new SKBitmap(outInfo) : null;
        int bytes = info.BytesSize;
        for (int i = 0; i < count; i++)
        {
            int required = i < frameInfos.Length ? frameInfos[i].RequiredFrame : -1;
            if (required >= 0 && required < i && canvases[required] != null) Marshal.Copy(canvases[required], 0, bitmap.GetPixels(), bytes);
            else
            {
                required = -1;
                bitmap.Erase(SKColors.Transparent);
            }
            var result = codec.GetPixels(info, bitmap.GetPixels(), new SKCodecOptions(i, required));
            if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
            {
                if (i == 0)
                {
                    error = "the GIF cannot be decoded (" + result + ")";
                    return null;
                }
                break;
            }
            if (needed[i])
            {
                canvases[i] = new byte[bytes];
                Marshal.Copy(bitmap.GetPixels(), canvases[i], 0, bytes);
            }
            var frame = new byte[outInfo.BytesSize];
            if (scaled != null)
            {
                bitmap.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                Marshal.Copy(scaled.GetPixels(), frame, 0, frame.Length);
            }
            else Marshal.Copy(bitmap.GetPixels(), frame, 0, frame.Length);
            frames.pixels.Add(frame);
            float seconds = i < frameInfos.Length ? frameInfos[i].Duration / 1000f : 0f;
            frames.durations.Add(seconds < MIN_DURATION ? SHORT_DURATION_STANDIN : seconds);
            if (result == SKCodecResult.IncompleteInput) break;
        }
        return frames;
    }
}
