using Orbspire.Engine.Net;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Plays a short animated GIF on the cross-promotion card's image. Setting <see cref="url"/>
/// fetches it (size-limited), decodes its frames on a worker thread and then swaps the
/// image's sprite on the frames' own durations, on game time; nothing is allocated while it
/// plays. A video that cannot be loaded (no address, a failed request, not a GIF, too large,
/// broken) is replaced by a still picture with the game's initial, with one log line. A few
/// recent clips are kept (together under <see cref="MAX_KEPT_BYTES"/>), so cards that take
/// turns are not fetched again. One decode runs at a time: a new address cancels the running
/// one, which stops at its next frame, and the next decode waits until it has.
/// </summary>
public sealed class CardVideoPlayer : Component
{
    public const long MAX_VIDEO_BYTES = 4L << 20;
    const int KEPT_CLIPS = 4;
    /// <summary>The frames of the kept clips together.</summary>
    public const long MAX_KEPT_BYTES = 48L << 20;

    /// <summary>The image that shows the frames.</summary>
    public Image image;
    /// <summary>The game's initial, shown over the still picture only.</summary>
    public Text stillInitial;
    /// <summary>Where the still picture takes the game's name from (the card's header).</summary>
    public Text titleSource;
    public float requestTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;
    public long maxBytes = MAX_VIDEO_BYTES;

    sealed class Clip
    {
        public string url;
        public Sprite[] frames;
        public float[] durations;
        public float total;
        public long bytes;
        public bool still;
        public string initial;

        public Clip Measured()
        {
            for (int i = 0; i < durations.Length; i++) total += durations[i];
            return this;
        }
    }

    string address;
    bool pending;
    WebRequest request;
    Task<(GifFrames frames, string error)> decoding, abandoned;
    CancellationTokenSource decodeCancel;
    Clip clip;
    int frame;
    float frameElapsed;
    readonly List<Clip> kept = new(KEPT_CLIPS);

    /// <summary>The video's address; a new one starts loading, the same one again changes nothing.</summary>
    public string url
    {
        get => address;
        set
        {
            if (value == address && (pending || IsLoading || clip != null)) return;
            address = value;
            CancelLoad();
            pending = true;
        }
    }

    public bool IsLoading => request != null || decoding != null || (pending && abandoned != null);
    /// <summary>True while real video frames are on the image (not the still picture).</summary>
    public bool IsPlayingVideo => clip != null && !clip.still;
    public bool IsShowingStill => clip != null && clip.still;
    public int FrameCount => clip?.frames.Length ?? 0;
    public int CurrentFrame => frame;

    protected override void Update()
    {
        if (abandoned != null && abandoned.IsCompleted) abandoned = null;
        if (pending && abandoned == null)
        {
            pending = false;
            StartLoad();
        }
        if (request != null && request.isDone) OnFetched();
        if (decoding != null && decoding.IsCompleted) OnDecoded();
        Advance(Time.deltaTime);
    }

    void StartLoad()
    {
        var known = Find(address);
        if (known != null)
        {
            Show(known);
            return;
        }
        if (string.IsNullOrWhiteSpace(address))
        {
            Fallback("no address");
            return;
        }
        request = WebRequest.Get(address);
        request.timeoutSeconds = requestTimeoutSeconds;
        request.maxBytes = maxBytes;
        request.SendWebRequest();
    }

    void OnFetched()
    {
        var done = request;
        request = null;
        if (done.result != WebRequestResult.Success)
        {
            Fallback(done.error ?? done.result.ToString());
            return;
        }
        byte[] data = done.data;
        decodeCancel = new CancellationTokenSource();
        var token = decodeCancel.Token;
        decoding = Task.Run(() => GifFrames.TryDecode(data, token, out var frames, out string error) ? (frames, (string)null) : (null, error));
    }

    void OnDecoded()
    {
        var task = decoding;
        decoding = null;
        decodeCancel?.Dispose();
        decodeCancel = null;
        var (frames, error) = task.IsCompletedSuccessfully ? task.Result : (null, "the decoder failed");
        if (frames == null || frames.Count == 0)
        {
            Fallback(error ?? "no frames");
            return;
        }
        var made = new Clip { url = address, frames = new Sprite[frames.Count], durations = frames.durations.ToArray(), bytes = frames.TotalBytes };
        for (int i = 0; i < frames.Count; i++)
        {
            var sprite = new Sprite("promo-video", frames.width, frames.height);
            sprite.pixels = frames.pixels[i];
            made.frames[i] = sprite;
        }
        Keep(made.Measured());
        Show(made);
    }

    void Fallback(string why)
    {
        Log.WarningMessage($"Cross-promotion video not loaded ({why}); showing a still picture: '{address}'");
        string name = titleSource != null ? titleSource.text : "";
        var made = new Clip
        {
            url = address,
            frames = new[] { PromoStill.Create(name) },
            durations = new[] { 1f },
            still = true,
            initial = string.IsNullOrEmpty(name) ? "" : char.ToUpperInvariant(name.Trim().Length > 0 ? name.Trim()[0] : ' ').ToString(),
        };
        Keep(made.Measured());
        Show(made);
    }

    void Show(Clip shown)
    {
        clip = shown;
        frame = 0;
        frameElapsed = 0f;
        if (image != null) image.sprite = shown.frames[0];
        if (stillInitial != null)
        {
            stillInitial.gameObject.SetActive(shown.still);
            if (shown.still) stillInitial.text = shown.initial;
        }
    }

    /// <summary>Moves the video on by the given seconds; each frame stays up for its own duration.</summary>
    public void Advance(float seconds)
    {
        if (clip == null || clip.frames.Length < 2 || seconds <= 0f) return;
        frameElapsed += seconds;
        int before = frame;
        // A long pause skips frames rather than replaying every one of them.
        if (clip.total > 0f && frameElapsed > clip.total) frameElapsed %= clip.total;
        while (frameElapsed >= clip.durations[frame])
        {
            frameElapsed -= clip.durations[frame];
            frame = (frame + 1) % clip.frames.Length;
        }
        if (frame != before && image != null) image.sprite = clip.frames[frame];
    }

    Clip Find(string key)
    {
        for (int i = 0; i < kept.Count; i++)
            if (kept[i].url == key) return kept[i];
        return null;
    }

    void Keep(Clip made)
    {
        for (int i = kept.Count - 1; i >= 0; i--)
            if (kept[i].url == made.url) kept.RemoveAt(i);
        long bytes = made.bytes;
        foreach (var c in kept) bytes += c.bytes;
        while (kept.Count > 0 && (kept.Count >= KEPT_CLIPS || bytes > MAX_KEPT_BYTES))
        {
            bytes -= kept[0].bytes;
            kept.RemoveAt(0);
        }
        kept.Add(made);
    }

    void CancelLoad()
    {
        request?.Abort();
        request = null;
        if (decoding != null)
        {
            // It stops at its next frame; the next decode waits for that, so two never pile up.
            decodeCancel?.Cancel();
            abandoned = decoding;
            decoding = null;
        }
        decodeCancel = null;
    }

    protected override void OnDestroy() => CancelLoad();
}
