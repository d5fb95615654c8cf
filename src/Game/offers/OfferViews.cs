using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Puts the offers on the game screen: a column of reward buttons at the left under the
/// status bar (income boost, auto tap, speed; each shown only when the remote offer data
/// says so), and the offer panel with its activator in a layer over the first-start tutorial.
/// </summary>
public static class OfferViews
{
    public const string OfferButtons = "OfferButtons";
    public const string OfferPanel = "OfferPanel";
    public const string AcceptButton = "OfferAcceptButton";
    public const string NoThanksButton = "OfferNoThanksButton";
    public const float ButtonWidth = 200f, ButtonHeight = 212f, Gap = 24f;
    // The strip at the bottom of a boost button where its caption stands.
    const float CaptionBand = 72f;

    public static string ButtonName(OfferType type) => type switch
    {
        OfferType.IncomeBoostOffer => "IncomeBoostButton",
        OfferType.AutoTapOffer => "AutoTapButton",
        OfferType.SpeedOffer => "SpeedOfferButton",
        _ => "OfferButton",
    };

    static readonly OfferType[] ButtonOrder = { OfferType.IncomeBoostOffer, OfferType.AutoTapOffer, OfferType.SpeedOffer };

    public static OfferPanelController Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null) return null;
        OfferContent.Register();

        var column = UI.CreateRect(OfferButtons, canvasRoot.transform);
        column.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(GameScreenLayout.Margin, -200f), new Vector2(ButtonWidth, 3f * ButtonHeight + 2f * Gap));
        var layout = column.gameObject.AddComponent<OfferButtonsLayout>();
        var pairs = new List<ButtonInfo>();
        foreach (var type in ButtonOrder)
        {
            var button = BuildRewardButton(column.transform, type);
            pairs.Add(new ButtonInfo(type, button));
        }
        layout.buttons = new RectTransform[pairs.Count];
        for (int i = 0; i < pairs.Count; i++) layout.buttons[i] = pairs[i].relatedButton.GetComponent<RectTransform>();
        var rootPlace = canvasRoot.transform.Find(GameScreen.UpgradeButtons);
        if (rootPlace != null) column.transform.SetSiblingIndex(rootPlace.GetSiblingIndex() + 1);

        var layer = UiKit.LayerOverTutorial("OfferLayer", canvasRoot);
        var panelRoot = layer.gameObject;
        panelRoot.SetActive(false);
        var controller = BuildPanel(layer, pairs);
        panelRoot.SetActive(true);
        return controller;
    }

    static OfferRWButton BuildRewardButton(Transform parent, OfferType type)
    {
        var root = UI.CreateRect(ButtonName(type), parent);
        root.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight));
        root.gameObject.SetActive(false);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;

        var colors = type == OfferType.AutoTapOffer ? OfferArt.AutoTap : type == OfferType.SpeedOffer ? OfferArt.Speed : OfferArt.Income;
        var face = UiKit.ChunkyBody(root, colors, 52f, 14f, out _);
        var ui = root.gameObject.AddComponent<Button>();
        ui.targetGraphic = face;
        ui.pressedScale = 0.94f;
        SoundFeedback.AddTo(root.gameObject);
        var content = face.rectTransform.transform;

        var button = root.gameObject.AddComponent<OfferRWButton>();
        button.offerButtonType = type;
        button.canvasGroup = group;
        button.buttonBG = face;

        var iconRect = UiKit.Rect("Icon", content, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(120f, 110f));
        button.offerIcon = UiKit.Outlined(UiKit.Text(iconRect, OfferArt.Glyph(type == OfferType.AutoTapOffer ? "hand" : "coins"), 96f, FontFace.Icons), colors.lip, 5f);
        var captionRect = UiKit.Rect("Caption", content, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(ButtonWidth - 20f, 50f));
        button.relatedButtonText = UiKit.Outlined(UiKit.Text(captionRect, "", 38f), colors.lip, 5f);

        button.acIconGO = UiKit.Badge("AdIcon", root.transform, new Vector2(1f, 1f), new Vector2(-18f, -18f), 66f, UiKit.AdColors, IconGlyphs.PlayVideo);
        button.ticketIconGO = UiKit.Badge("TicketIcon", root.transform, new Vector2(1f, 1f), new Vector2(-18f, -18f), 66f, UiKit.TicketColors, IconGlyphs.Ticket);
        // Shown by the button once it is unlocked.
        button.acIconGO.SetActive(false);
        button.ticketIconGO.SetActive(false);
        button.activeButtonFieldGOs = new[] { iconRect.gameObject, captionRect.gameObject };

        // Locked: a dark veil with a padlock until the offer panel introduced the offer.
        var lockRect = UiKit.Stretched("Lock", root.transform);
        UiKit.Image(lockRect, new Color(0.08f, 0.1f, 0.22f, 0.72f), ImageShape.RoundedRectangle, 52f);
        var lockIcon = UiKit.Rect("Icon", lockRect.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(110f, 110f));
        UiKit.Text(lockIcon, OfferArt.Lock, 92f, FontFace.Icons, new Color(1f, 1f, 1f, 0.9f));
        var lockTextRect = UiKit.Rect("Text", lockRect.transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(ButtonWidth - 20f, 44f));
        button.lockGoText = UiKit.Text(lockTextRect, "Soon", 32f, FontFace.Bold, new Color(1f, 1f, 1f, 0.8f));
        button.lockGO = lockRect.gameObject;

        // The countdown: a veil that empties clockwise and the seconds in big digits, over the
        // icon only, so the caption (what is running) stays readable.
        var timerRect = UiKit.Stretched("Timer", root.transform);
        UiKit.Image(timerRect, new Color(0f, 0f, 0f, 0f), ImageShape.RoundedRectangle, 52f);
        var timer = timerRect.gameObject.AddComponent<CooldownTimer>();
        var widget = UiKit.Stretched("Countdown", timerRect.transform);
        var fillRect = UiKit.Stretched("Fill", widget.transform);
        UiKit.Inset(fillRect, 0f, CaptionBand, 0f, 0f);
        var fill = UiKit.Image(fillRect, new Color(0.05f, 0.06f, 0.16f, 0.55f), ImageShape.RoundedRectangle, 52f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        var ringRect = UiKit.Rect("Ring", widget.transform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(118f, 118f));
        var ring = UiKit.Image(ringRect, new Color(0.05f, 0.06f, 0.16f, 0.6f), ImageShape.Circle, 0f);
        ring.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        ring.outlineWidth = 6f;
        var secondsRect = UiKit.Rect("Seconds", widget.transform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(118f, 90f));
        var seconds = UiKit.Outlined(UiKit.Text(secondsRect, "45", 68f), UiKit.Navy, 5f);
        timer.timerGO = widget.gameObject;
        timer.timerFillImage = fill;
        timer.timerText = seconds;
        button.timer = timer;

        root.gameObject.SetActive(true);
        return button;
    }

    static OfferPanelController BuildPanel(RectTransform layer, List<ButtonInfo> pairs)
    {
        var dim = UiKit.Dimmer("Dim", layer.transform);
        dim.SetActive(false);

        var body = UiKit.Rect(OfferPanel, layer.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(860f, 1120f));
        var group = body.gameObject.AddComponent<CanvasGroup>();
        UiKit.Card(body, 64f);

        // Header in the offer's colours, with the icon in a glowing disc.
        var header = UI.CreateRect("Header", body.transform);
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        header.anchoredPosition = Vector2.Zero;
        header.sizeDelta = new Vector2(0f, 520f);
        var headerImage = UiKit.Image(header, OfferArt.Income.top, ImageShape.RoundedRectangle, 64f);

        var glowRect = UiKit.Rect("Glow", header.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(560f, 560f));
        var glow = UiKit.Image(glowRect, new Color(1f, 1f, 1f, 0.55f), ImageShape.Rectangle, 0f);
        glow.sprite = UiKit.Glow;
        var discRect = UiKit.Rect("Disc", header.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(300f, 300f));
        var disc = UiKit.Image(discRect, new Color(1f, 1f, 1f, 0.28f), ImageShape.Circle, 0f);
        disc.outlineColor = new Color(1f, 1f, 1f, 0.8f);
        disc.outlineWidth = 6f;
        var iconRect = UiKit.Rect("Icon", discRect.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f));
        var icon = UiKit.Outlined(UiKit.Text(iconRect, OfferArt.Cash, 200f, FontFace.Icons), new Color(0f, 0f, 0f, 0.25f), 6f);

        var titleRect = UiKit.Rect("Title", header.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(780f, 100f));
        var title = UiKit.Outlined(UiKit.Text(titleRect, "", 80f), UiKit.Navy, 7f);

        var chipRect = UiKit.Rect("Duration", header.transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(250f, 84f));
        var chip = UiKit.Image(chipRect, UiKit.Navy, ImageShape.RoundedRectangle, 42f);
        chip.outlineColor = Color.White;
        chip.outlineWidth = 4f;
        var chipIcon = UiKit.Rect("Icon", chipRect.transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f, 60f));
        UiKit.Text(chipIcon, OfferArt.Timer, 50f, FontFace.Icons);
        var subRect = UiKit.Rect("Seconds", chipRect.transform, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 64f));
        var sub = UiKit.Text(subRect, "45", 48f);
        var secRect = UiKit.Rect("Unit", chipRect.transform, new Vector2(1f, 0.5f), new Vector2(-48f, -2f), new Vector2(70f, 56f));
        UiKit.Text(secRect, "sec", 36f, FontFace.Bold, new Color(1f, 1f, 1f, 0.8f));

        var descRect = UiKit.Rect("Description", body.transform, new Vector2(0.5f, 1f), new Vector2(0f, -680f), new Vector2(760f, 230f));
        var description = UiKit.Text(descRect, "", 52f, FontFace.Bold, UiKit.Ink);
        description.lineSpacing = 1.1f;

        var accept = UiKit.Chunky(AcceptButton, body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 150f), OfferArt.Accept, "CLAIM", 66f);
        SoundFeedback.AddTo(accept.gameObject);
        var adIcon = UiKit.Badge("AdIcon", accept.transform, new Vector2(1f, 1f), new Vector2(-10f, -6f), 80f, UiKit.AdColors, IconGlyphs.PlayVideo);
        var freeIcon = UiKit.Badge("FreeIcon", accept.transform, new Vector2(1f, 1f), new Vector2(-30f, -6f), 76f, UiKit.NextLevelColors, null, "FREE");

        var noRect = UiKit.Rect(NoThanksButton, body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 82f), new Vector2(380f, 90f));
        UiKit.Image(noRect, new Color(0f, 0f, 0f, 0f), ImageShape.RoundedRectangle, 40f, true);
        UiKit.Text(UiKit.Stretched("Label", noRect.transform), "No, thanks", 46f, FontFace.Bold, new Color(0.45f, 0.48f, 0.6f));
        var no = noRect.gameObject.AddComponent<Button>();
        no.targetGraphic = noRect.gameObject.GetComponent<Image>();

        body.gameObject.SetActive(false);
        var controller = layer.gameObject.AddComponent<OfferPanelController>();
        controller.dimeBG = dim;
        controller.panelGO = body.gameObject;
        controller.offerBGImage = headerImage;
        controller.offerIcon = icon;
        controller.offerButton = accept;
        controller.offerNoThanksButton = no;
        controller.offerDescriptionText = description;
        controller.offerTitleText = title;
        controller.offerSubDescriptionText = sub;
        controller.panelCanvasGroup = group;
        controller.adIconGO = adIcon;
        controller.freeIconGO = freeIcon;
        controller.relatedButtonFields = pairs;
        var activator = layer.gameObject.AddComponent<OfferActivator>();
        activator.offerPanelController = controller;
        return controller;
    }
}
