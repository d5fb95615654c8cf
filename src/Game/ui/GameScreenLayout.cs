using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>How the game screen is arranged for the window's shape and the device class.</summary>
public enum GameScreenLayoutKind
{
    /// <summary>Phones and tablets upright: the buttons in a row along the bottom.</summary>
    Portrait,
    /// <summary>A tall phone: the same with room for the notch and the home bar.</summary>
    TallPortrait,
    /// <summary>Wider than tall: the buttons in a column at the right, clear of the tower.</summary>
    Landscape,
}

/// <summary>
/// Places the status bar, the upgrade buttons, the banner strip and the slots for the
/// window's shape, again whenever the window changes size. The buttons keep one design
/// size; their row (or column) is scaled as a whole, so their own scale stays free for
/// the pop-in and press animations.
/// </summary>
public sealed class GameScreenLayout : Component
{
    public const float Margin = 28f, Gap = 22f, BannerGap = 22f;
    /// <summary>Kept clear at the top of a tall phone (the notch) and at its bottom (the home bar).</summary>
    public const float NotchTop = 80f, HomeBar = 24f;
    public const float LandscapeStatusScale = 1.3f, LandscapeButtonScale = 1.35f;

    public Canvas canvas;
    public RectTransform statusBar, statusContent, fovSlot, speedGaugeSlot, buttonRow, bannerArea, toastSlot, playPrompt;
    public RectTransform ballButton, mergeButton, extendButton, nextLevelButton;

    int widthSeen = -1, heightSeen = -1;
    public GameScreenLayoutKind Kind { get; private set; }
    public PhonePanelType Device { get; private set; }

    public static GameScreenLayoutKind KindFor(int width, int height, PhonePanelType device)
    {
        if (width > height) return GameScreenLayoutKind.Landscape;
        return device == PhonePanelType.HighPhone && height >= 1.9f * width ? GameScreenLayoutKind.TallPortrait : GameScreenLayoutKind.Portrait;
    }

    protected override void Update()
    {
        if (Screen.width != widthSeen || Screen.height != heightSeen
            || (bannerArea != null && bannerArea.sizeDelta.Y != bannerSeen)
            || (toast == null && toastSlot != null && toastSlot.transform.childCount > 0)) Apply();
    }

    float bannerSeen, gaugeTop;
    ToastMessage toast;

    public void Apply()
    {
        widthSeen = Screen.width;
        heightSeen = Screen.height;
        Device = CanvasManager.Devices.DeviceClass;
        Kind = KindFor(widthSeen, heightSeen, Device);
        if (canvas != null)
        {
            // A window squarer than the design fits the design's height, so the interface
            // keeps a phone's share of the window and the machine shows between it.
            var reference = canvas.referenceResolution;
            canvas.matchMode = widthSeen * reference.Y <= heightSeen * reference.X ? CanvasMatchMode.Width : CanvasMatchMode.Height;
        }
        Vector2 size = canvas != null ? canvas.size : new Vector2(1080f, 1920f);
        float top = Kind == GameScreenLayoutKind.TallPortrait ? NotchTop : 0f;
        float bottom = Kind == GameScreenLayoutKind.TallPortrait ? HomeBar : 0f;
        // Both the canvas and the advertisement layer size the strip: keep room for the taller.
        float banner = CanvasManager.BannerHeight(Device);
        if (bannerArea != null) banner = MathF.Max(banner, bannerArea.sizeDelta.Y);
        bannerSeen = banner;

        if (bannerArea != null)
        {
            bannerArea.anchorMin = new Vector2(0f, 0f);
            bannerArea.anchorMax = new Vector2(1f, 0f);
            bannerArea.pivot = new Vector2(0.5f, 0f);
            bannerArea.anchoredPosition = new Vector2(0f, bottom);
            bannerArea.sizeDelta = new Vector2(0f, banner);
        }

        // In landscape the canvas matches the height, so a portrait-sized bar would read small.
        float statusScale = Kind == GameScreenLayoutKind.Landscape ? LandscapeStatusScale : 1f;
        float statusHeight = GameScreenStatusBar.Height * statusScale + top;
        if (statusBar != null) statusBar.sizeDelta = new Vector2(0f, statusHeight);
        if (statusContent != null)
        {
            // The content keeps its design size and is scaled to fill the bar below the notch.
            statusContent.anchorMin = Vector2.Zero;
            statusContent.anchorMax = Vector2.One;
            statusContent.pivot = new Vector2(0.5f, 1f);
            statusContent.anchoredPosition = new Vector2(0f, -top);
            statusContent.sizeDelta = new Vector2(size.X / statusScale - size.X, GameScreenStatusBar.Height - statusHeight);
            statusContent.transform.localScale = new Vector3(statusScale, statusScale, 1f);
        }
        // Under the status bar, on the side the buttons leave free.
        if (fovSlot != null)
        {
            bool left = Kind == GameScreenLayoutKind.Landscape;
            var corner = new Vector2(left ? 0f : 1f, 1f);
            fovSlot.Place(corner, corner, new Vector2(left ? Margin : -Margin, -statusHeight - 24f), new Vector2(FovButton.Size, FovButton.Size));
        }
        gaugeTop = statusHeight + 24f + FovButton.Size + 36f;

        float floor = bottom + banner + BannerGap;
        if (Kind == GameScreenLayoutKind.Landscape) PlaceColumn(size, statusHeight, floor);
        else PlaceRow(size, floor);

        if (toastSlot != null)
        {
            toastSlot.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.1f), new Vector2(MathF.Min(900f, size.X - 2f * Margin), 160f));
            // Over an open panel the toast ends just above the banner strip, below the panel's rows.
            toast = toastSlot.gameObject.GetComponentInChildren<ToastMessage>();
            if (toast != null) toast.panelOpenShift = floor + ToastView.HEIGHT * 0.5f - ToastMessage.RISE_DISTANCE - size.Y * 0.6f;
        }
    }

    void PlaceRow(Vector2 size, float floor)
    {
        if (buttonRow == null) return;
        float w = GameScreenButtons.Width, h = GameScreenButtons.Height;
        float rowWidth = 3f * w + 2f * Gap;
        float scale = MathF.Min(1.2f, (size.X - 2f * Margin) / rowWidth);
        buttonRow.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, floor), new Vector2(rowWidth, h));
        buttonRow.transform.localScale = new Vector3(scale, scale, 1f);
        // Upright: under the field-of-view button at the right edge, as tall as the room above the buttons allows.
        if (speedGaugeSlot != null)
        {
            float room = size.Y - gaugeTop - (floor + h * scale) - 2f * Gap;
            var corner = new Vector2(1f, 1f);
            float inset = Margin + (FovButton.Size - FireRateBar.Width) * 0.5f;
            speedGaugeSlot.gameObject.SetActive(room >= FireRateBar.Width * 2f);
            speedGaugeSlot.Place(corner, corner, new Vector2(-inset, -gaugeTop), new Vector2(FireRateBar.Width, MathF.Max(0f, MathF.Min(FireRateBar.Height, room))));
        }
        PlaceButton(ballButton, -(w + Gap), 0f);
        PlaceButton(mergeButton, 0f, 0f);
        PlaceButton(extendButton, w + Gap, 0f);
        PlaceButton(nextLevelButton, w + Gap, 0f);
    }

    void PlaceColumn(Vector2 size, float statusHeight, float floor)
    {
        if (buttonRow == null) return;
        float w = GameScreenButtons.Width, h = GameScreenButtons.Height;
        float columnHeight = 3f * h + 2f * Gap;
        float free = size.Y - statusHeight - 24f - floor;
        float scale = MathF.Min(LandscapeButtonScale, free / columnHeight);
        // Standing on the banner strip, near the thumb, with room above for the tutorial's hints.
        // Far enough from the edge that the next-level button's counter badge stays whole.
        float right = Margin + GameScreenButtons.BadgeOverhang * scale;
        buttonRow.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-right, floor), new Vector2(w, columnHeight));
        buttonRow.transform.localScale = new Vector3(scale, scale, 1f);
        // Wider than tall: beside the column of buttons, standing on the banner strip.
        if (speedGaugeSlot != null)
        {
            float height = MathF.Min(FireRateBar.Height, columnHeight * scale);
            speedGaugeSlot.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-right - w * scale - 40f, floor), new Vector2(FireRateBar.Width, height));
        }
        PlaceButton(ballButton, 0f, h + Gap);
        PlaceButton(mergeButton, 0f, 0f);
        PlaceButton(extendButton, 0f, -(h + Gap));
        PlaceButton(nextLevelButton, 0f, -(h + Gap));
    }

    static void PlaceButton(RectTransform button, float x, float y)
    {
        if (!button) return;
        button.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(GameScreenButtons.Width, GameScreenButtons.Height));
    }
}
