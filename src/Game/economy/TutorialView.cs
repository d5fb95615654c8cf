using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the first-start tutorial over the game screen: the dimming panel with a glowing
/// hole around the step's button, the pointing hand that taps the Ball and Extend buttons,
/// and the drag hint of the last step. The hand and the hole follow the buttons wherever
/// the layout puts them. Everything starts hidden; the tutorial shows itself when the game
/// starts, or removes itself at once for a player who has played it.
/// </summary>
public static class TutorialView
{
    // Material Design Icons (Debian's version 1.6 has no "hand-pointing-up"; the pointer
    // cursor is the same upward pointing hand).
    const string HandGlyph = "\uF1B7";
    const string ArrowGlyph = "\uF13E";   // chevron-double-right

    const float DIM_REACH = 8000f;
    const float HOLE_RADIUS = 44f;
    const float HOLE_PADDING = 18f;
    const float HAND_SIZE = 190f;
    // Where the fingertip is inside the glyph (0..1, y up): the hand's pivot.
    static readonly Vector2 Fingertip = new(0.4f, 0.93f);

    public static TutorialManager Build(RectTransform canvasRoot, RectTransform ballButton, RectTransform extendButton)
    {
        var root = UiKit.Stretched("Tutorial", canvasRoot.transform);
        root.gameObject.SetActive(false);
        root.transform.SetAsLastSibling();

        var panel = UiKit.Stretched("TutorialPanel", root.transform);
        var group = panel.gameObject.AddComponent<CanvasGroup>();

        var focus = UI.CreateRect("FocusArea", panel.transform);
        var focusFollower = focus.gameObject.AddComponent<RectFollower>();
        focusFollower.padding = new Vector2(HOLE_PADDING, HOLE_PADDING);
        focusFollower.target = ballButton;
        BuildDimming(focus);
        var hole = UiKit.Stretched("Hole", focus.transform);
        var holeImage = UiKit.Image(hole, Color.White, ImageShape.Rectangle, 0f, raycast: true);
        holeImage.sprite = HoleCorners();
        holeImage.type = ImageType.Sliced;
        var holeButton = hole.gameObject.AddComponent<Button>();
        holeButton.pressedScale = 1f;
        BuildGlow(focus);

        var hint = UiKit.Rect("Hint", panel.transform, Vector2.Zero, Vector2.Zero, new Vector2(640f, 116f));
        var hintFollower = hint.gameObject.AddComponent<RectFollower>();
        hintFollower.followSize = false;
        hintFollower.targetPoint = new Vector2(0.5f, 1f);
        hintFollower.offset = new Vector2(0f, 120f);
        hintFollower.clampInsideParent = true;
        hintFollower.target = ballButton;
        var hintText = BuildCaption(hint);

        var focusPanel = panel.gameObject.AddComponent<TutorialFocusPanel>();
        focusPanel.focusedAreaImage = holeImage;
        focusPanel.focusedAreaButton = holeButton;
        focusPanel.upgradeButton = ballButton;
        focusPanel.canvasGr = group;
        focusPanel.focusFollower = focusFollower;
        focusPanel.hintFollower = hintFollower;
        panel.gameObject.SetActive(false);

        var ballAnchor = Anchor("BallAnchor", root, ballButton);
        var extendAnchor = Anchor("ExtendAnchor", root, extendButton);

        var hand = BuildTapHand(root);
        var slideHand = BuildSlideHand(root);
        // A press on the highlighted button itself counts as pressing the hand.
        focusPanel.OnFocusAreaButtonClicked.AddListener(hand.Press);

        var manager = root.gameObject.AddComponent<TutorialManager>();
        manager.tutoHand = hand;
        manager.slideTutoHand = slideHand;
        manager.addButtonPos = ballAnchor.transform;
        manager.extendButtonPos = extendAnchor.transform;
        manager.tutorialPanel = panel.gameObject;
        manager.focusArea = focus.transform;
        manager.focusPanel = focusPanel;
        manager.hintText = hintText;
        root.gameObject.SetActive(true);
        return manager;
    }

    static RectTransform Anchor(string name, RectTransform root, RectTransform target)
    {
        var anchor = UI.CreateRect(name, root.transform);
        anchor.gameObject.AddComponent<RectFollower>().target = target;
        return anchor;
    }

    /// <summary>Four dark strips around the hole, reaching far past any screen edge.</summary>
    static void BuildDimming(RectTransform focus)
    {
        Strip(focus, "DimTop", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(DIM_REACH * 2f, DIM_REACH));
        Strip(focus, "DimBottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(DIM_REACH * 2f, DIM_REACH));
        Strip(focus, "DimLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(DIM_REACH, 0f));
        Strip(focus, "DimRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(DIM_REACH, 0f));
    }

    static void Strip(RectTransform focus, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var strip = UI.CreateRect(name, focus.transform);
        strip.SetAnchors(anchorMin, anchorMax);
        strip.pivot = pivot;
        strip.anchoredPosition = Vector2.Zero;
        strip.sizeDelta = size;
        // Takes the pointer: during a step only the hand and the hole can be pressed.
        UiKit.Image(strip, UiKit.PanelDim, ImageShape.Rectangle, 0f, raycast: true);
    }

    /// <summary>The hole's rounded corners: dim outside a quarter circle, clear inside, nine-sliced.</summary>
    static Sprite HoleCorners()
    {
        const int border = 48;
        const int size = border * 2 + 2;
        var dim = UiKit.PanelDim;
        var sprite = Sprite.Create("TutorialHole", size, size, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float cx = Math.Clamp(px, border, size - border), cy = Math.Clamp(py, border, size - border);
            float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            float outside = Math.Clamp(d - border + 1f, 0f, 1f);
            return new Color(dim.r, dim.g, dim.b, dim.a * outside);
        });
        sprite.border = new Vector4(border, border, border, border);
        sprite.pixelsPerUnit = border / HOLE_RADIUS;
        return sprite;
    }

    static void BuildGlow(RectTransform focus)
    {
        var ring = UiKit.Stretched("Ring", focus.transform);
        ring.offsetMin = new Vector2(-4f, -4f);
        ring.offsetMax = new Vector2(4f, 4f);
        var ringImage = UiKit.Image(ring, Color.Clear, ImageShape.RoundedRectangle, HOLE_RADIUS + 4f);
        ringImage.outlineColor = UiKit.Sun;
        ringImage.outlineWidth = 8f;

        var glow = UiKit.Stretched("Glow", focus.transform);
        glow.offsetMin = new Vector2(-10f, -10f);
        glow.offsetMax = new Vector2(10f, 10f);
        var glowImage = UiKit.Image(glow, Color.Clear, ImageShape.RoundedRectangle, HOLE_RADIUS + 10f);
        glowImage.outlineColor = UiKit.Sun.WithAlpha(0.45f);
        glowImage.outlineWidth = 6f;
        // A slow breathing pulse; dropped with the glow when the tutorial goes.
        glow.transform.ScaleTo(new Vector3(1.06f, 1.12f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    static Text BuildCaption(RectTransform rect)
    {
        var bubble = UiKit.Image(rect, Color.White, ImageShape.RoundedRectangle, 58f);
        bubble.shadowOffset = new Vector2(0f, -8f);
        bubble.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        bubble.outlineColor = UiKit.Sun;
        bubble.outlineWidth = 5f;
        var label = UiKit.Stretched("Text", rect.transform);
        label.offsetMin = new Vector2(36f, 8f);
        label.offsetMax = new Vector2(-36f, -8f);
        var text = UiKit.FitText(label, string.Empty, 50f, UiKit.PanelInk);
        text.wordWrap = false;
        return text;
    }

    /// <summary>A hand glyph whose pivot is the fingertip, with a soft shadow.</summary>
    static HandAnimator HandVisual(RectTransform parent, Vector2 position)
    {
        var visual = UiKit.Rect("Visual", parent.transform, new Vector2(0.5f, 0.5f), position, new Vector2(HAND_SIZE, HAND_SIZE), Fingertip);
        var shadow = UiKit.Rect("Shadow", visual.transform, new Vector2(0.5f, 0.5f), new Vector2(10f, -12f), new Vector2(HAND_SIZE, HAND_SIZE));
        UiKit.Text(shadow, HandGlyph, HAND_SIZE, FontFace.Icons, new Color(0f, 0f, 0.08f, 0.35f));
        var glyph = UiKit.Stretched("Glyph", visual.transform);
        UiKit.Outlined(UiKit.Text(glyph, HandGlyph, HAND_SIZE, FontFace.Icons, Color.White), UiKit.PanelInk, 6f);
        return visual.gameObject.AddComponent<HandAnimator>();
    }

    static TutorialHand BuildTapHand(RectTransform root)
    {
        // The pressable area: the fingertip at the anchor's centre, the hand below it.
        var hit = UiKit.Rect("TutoHand", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 250f), new Vector2(0.5f, 0.9f));
        UiKit.Image(hit, Color.Clear, ImageShape.Rectangle, 0f, raycast: true);

        var ripple = UiKit.Rect("Ripple", hit.transform, new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(150f, 150f));
        var rippleImage = UiKit.Image(ripple, Color.Clear, ImageShape.Circle, 0f);
        rippleImage.outlineColor = Color.White;
        rippleImage.outlineWidth = 7f;
        rippleImage.color = new Color(1f, 1f, 1f, 0f);

        var animator = HandVisual(hit, new Vector2(0f, 250f * 0.4f));
        animator.ripple = rippleImage;
        // The visual hangs from the hit area's fingertip point.
        var visual = animator.GetComponent<RectTransform>();
        visual.SetAnchors(new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.9f));
        visual.anchoredPosition = Vector2.Zero;

        var hand = hit.gameObject.AddComponent<TutorialHand>();
        hand.animator = animator;
        hand.idleAnim = HandAnim.Click;
        hit.gameObject.SetActive(false);
        return hand;
    }

    static TutorialHand BuildSlideHand(RectTransform root)
    {
        var hit = UiKit.Rect("SlideHand", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 440f));
        UiKit.Image(hit, Color.Clear, ImageShape.Rectangle, 0f, raycast: true);

        var track = UiKit.Rect("Track", hit.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(440f, 14f));
        UiKit.Image(track, new Color(1f, 1f, 1f, 0.45f), ImageShape.RoundedRectangle, 7f);
        var arrow = UiKit.Rect("Arrow", hit.transform, new Vector2(0.5f, 0.5f), new Vector2(260f, 110f), new Vector2(90f, 90f));
        UiKit.Outlined(UiKit.Text(arrow, ArrowGlyph, 84f, FontFace.Icons, Color.White), UiKit.PanelInk, 4f);

        var animator = HandVisual(hit, new Vector2(-170f, 110f));
        animator.dragDistance = new Vector2(340f, 0f);

        var caption = UiKit.Rect("Caption", hit.transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(640f, 116f));
        BuildCaption(caption).text = "Drag to look around!";

        var hand = hit.gameObject.AddComponent<TutorialHand>();
        hand.animator = animator;
        hand.idleAnim = HandAnim.Drag;
        hit.gameObject.SetActive(false);
        return hand;
    }
}
