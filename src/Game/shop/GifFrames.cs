using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orbspire.Game;

/// <summary>
/// The frames of an animated GIF as straight RGBA pixels (the top row first) with their
/// durations. Decoding runs on any thread: it touches no scene object, and it stops at the next
/// frame once its cancellation is asked. Frame count and size are capped and every byte the
/// decode holds (the frames, the canvases later frames are drawn over, the work bitmap) counts
/// against one budget, so a small file that asks for a huge animation costs a bounded amount
/// of memory; bigger frames are scaled down, and an animation beyond the budget is cut short.
/// </summary>
public sealed class GifFrames
{
    public const int MAX_FRAMES = 120;
    public const int MAX_SIDE = 512;
    /// <summary>Files whose frames are larger than this are refused rather than decoded and scaled.</summary>
    public const int MAX_SOURCE_SIDE = 1024;
    /// <summary>All the decode holds at once stays under this many bytes; a longer animation is cut short.</summary>
    public const long MAX_TOTAL_BYTES = 32L << 20;
    /// <summary>Browsers treat very short delays as 0.1 s; so do we, so a GIF never spins.</summary>
    public const float MIN_DURATION = 0.02f, SHORT_DURATION_STANDIN = 0.1f;

    public int width, height;
    public readonly List<byte[]> pixels = new();
    public readonly List<float> durations = new();

    public int Count => pixels.Count;

    /// <summary>Decodes the bytes; false with the reason when they are not a GIF that can be shown.</summary>
    public static bool TryDecode(byte[] data, out GifFrames frames, out string error)
        => TryDecode(data, CancellationToken.None, out frames, out error);

    /// <summary>As above; a cancelled decode stops before its next frame and gives no frames.</summary>
    public static bool TryDecode(byte[] data, CancellationToken cancel, out GifFrames frames, out string error)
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
            var result = Decode(codec, cancel, out error);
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

    static GifFrames Decode(SKCodec codec, CancellationToken cancel, out string error)
    {
        error = null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frameInfos = codec.FrameInfo;
        float scale = Math.Min(1f, (float)MAX_SIDE / Math.Max(info.Width, info.Height));
        var outInfo = new SKImageInfo(Math.Max(1, (int)(info.Width * scale)), Math.Max(1, (int)(info.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int bytes = info.BytesSize;
        long budget = MAX_TOTAL_BYTES - bytes - (scale < 1f ? outInfo.BytesSize : 0);
        if (budget < outInfo.BytesSize)
        {
            error = $"one frame of {info.Width}x{info.Height} is over the {MAX_TOTAL_BYTES}-byte budget";
            return null;
        }
        int count = Math.Min(Math.Max(frameInfos.Length, 1), MAX_FRAMES);
        // A frame may be drawn over an earlier one; that canvas is kept until its last such use.
        var lastUse = new int[count];
        Array.Fill(lastUse, -1);
        for (int i = 0; i < count && i < frameInfos.Length; i++)
        {
            int r = frameInfos[i].RequiredFrame;
            if (r >= 0 && r < i) lastUse[r] = i;
        }
        var canvases = new byte[count][];
        long held = 0;
        var frames = new GifFrames { width = outInfo.Width, height = outInfo.Height };
        using var bitmap = new SKBitmap(info);
        using var scaled = scale < 1f ? new SKBitmap(outInfo) : null;
        for (int i = 0; i < count; i++)
        {
            if (cancel.IsCancellationRequested)
            {
                error = "the decode was cancelled";
                return null;
            }
            // The next frame and the canvas it may leave must fit what is held already.
            if (held + outInfo.BytesSize + (lastUse[i] > i ? bytes : 0) > budget) break;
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
            // Canvases no later frame needs go now.
            for (int r = 0; r < i; r++)
                if (canvases[r] != null && lastUse[r] <= i)
                {
                    canvases[r] = null;
                    held -= bytes;
                }
            if (lastUse[i] > i)
            {
                canvases[i] = new byte[bytes];
                held += bytes;
                Marshal.Copy(bitmap.GetPixels(), canvases[i], 0, bytes);
            }
            var frame = new byte[outInfo.BytesSize];
            if (scaled != null)
            {
                bitmap.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                Marshal.Copy(scaled.GetPixels(), frame, 0, frame.Length);
            }
            else Marshal.Copy(bitmap.GetPixels(), frame, 0, frame.Length);
            held += frame.Length;
            frames.pixels.Add(frame);
            float seconds = i < frameInfos.Length ? frameInfos[i].Duration / 1000f : 0f;
            frames.durations.Add(seconds < MIN_DURATION ? SHORT_DURATION_STANDIN : seconds);
            if (result == SKCodecResult.IncompleteInput) break;
        }
        if (frames.Count == 0) error = $"no frame fits the {MAX_TOTAL_BYTES}-byte budget";
        return frames.Count == 0 ? null : frames;
    }

    /// <summary>Bytes of all the frames' pixels.</summary>
    public long TotalBytes
    {
        get
        {
            long sum = 0;
            foreach (var p in pixels) sum += p.Length;
            return sum;
        }
    }
}
