/*
 * Builds the demo canvas in code, with fixed positions and no layout component. Build makes the
 * background and titles, then calls one method per horizontal band, from Shapes at 340 units below
 * the top edge down to Transformed at 1790, and last the particles. Those methods create their
 * widgets through Img, Label, Icon and Fill, which place an element by its centre. The static
 * fields are constants in effect, so the result lives only in the engine objects under the canvas.
 * A widget that is moved or resized has to be kept clear of its neighbours by hand.
 */
using Orbspire.Engine.UI;
using Image = Orbspire.Engine.UI.Image;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// One canvas with every kind of widget the renderer draws: shapes, gradients, outlines,
/// shadows, fills, sprites (simple and nine-sliced), texts and icons, controls, a masked
/// scroll list, a faded group, rotated and scaled elements and particles.
/// </summary>
public static class UiDemoScene
{
    // Material Design Icons code points (the package's 1.x numbering).
    const string Coin = "\uF178", Cart = "\uF110", Cog = "\uF493", Star = "\uF4CE", Ticket = "\uF516",
        Play = "\uF40A", Rocket = "\uF463", Merge = "\uF62D", Trophy = "\uF538", Gift = "\uF2A1";

    static readonly Color Ink = Color.FromHex("#1E2340");
    static readonly Color Gold = Color.FromHex("#FFC83D");
    static readonly Color Teal = Color.FromHex("#2EC4B6");
    static readonly Color Coral = Color.FromHex("#FF6B6B");
    static readonly Color Sky = Color.FromHex("#4D96FF");

    public static Canvas Build()
    {
        var canvas = UI.CreateCanvas("UiDemo");
        var root = canvas.transform;

        // Position and size are zero because Stretch sets the rect right after.
        var background = Img("Background", root, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.FromHex("#3B3F8F"));
        background.rectTransform.Stretch();
        background.useGradient = true;
        background.gradientBottom = Color.FromHex("#141631");
        // A target as large as the canvas would otherwise answer pointer hits meant for nothing
        // else.
        background.raycastTarget = false;

        // No anchor is given, so y counts from the top edge: the box is centred 110 below it and
        // 110 high, covering 55 to 165. The subtitle's box starts at 170.
        var title = Label("Title", root, new(0f, -110f), new(1000f, 110f), "Orbspire interface", FontFace.Bold, 80f);
        title.outlineColor = Ink;
        title.outlineWidth = 5f;
        Label("Subtitle", root, new(0f, -200f), new(1000f, 60f), "Every widget kind, drawn by the desktop renderer", FontFace.Regular, 36f)
            .color = new Color(1f, 1f, 1f, 0.8f);

        Shapes(root);
        Buttons(root);
        Fills(root);
        Sprites(root);
        Controls(root);
        ScrollList(root);
        Transformed(root);
        Particles(root);
        return canvas;
    }

    static void Shapes(Transform root)
    {
        // The four shapes share one line, with centres 260 apart: -390, -130, 130 and 390.
        Img("Rectangle", root, Top, new(-390f, -340f), new(170f, 170f), Coral);
        var rounded = Img("Rounded", root, Top, new(-130f, -340f), new(200f, 170f), Teal);
        rounded.shape = ImageShape.RoundedRectangle;
        rounded.cornerRadius = 40f;
        rounded.outlineWidth = 6f;
        rounded.outlineColor = Color.White;
        rounded.shadowOffset = new(8f, -10f);
        var circle = Img("Circle", root, Top, new(130f, -340f), new(170f, 170f), Gold);
        circle.shape = ImageShape.Circle;
        circle.useGradient = true;
        circle.gradientBottom = Color.FromHex("#FF8C1A");
        circle.shadowOffset = new(0f, -8f);
        Icon(circle.transform, Star, 100f, Ink);
        var pill = Img("Pill", root, Top, new(390f, -340f), new(200f, 90f), Sky);
        pill.shape = ImageShape.RoundedRectangle;
        // Half the height of 90, so the ends are full half circles. This is the case where
        // UiContours.RoundedRectangle keeps the point shared by two corners only once.
        pill.cornerRadius = 45f;
        Label("Text", pill.transform, Vector2.Zero, new(200f, 90f), "Pill", FontFace.Bold, 44f, TextAlign.MiddleCenter, anchor: Mid);
    }

    static void Buttons(Transform root)
    {
        (string icon, string name, string price, Color top, Color bottom, bool on)[] rows =
        {
            (Play, "Ball", "1.2K", Color.FromHex("#58D36B"), Color.FromHex("#2E9E45"), true),
            (Merge, "Merge", "8.5M", Color.FromHex("#FFB13D"), Color.FromHex("#E07B12"), true),
            (Rocket, "Extend", "MAX", Color.FromHex("#7C8BA8"), Color.FromHex("#56617A"), false),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Centres fall at -340, 0 and 340; with faces 300 wide, 40 units stay free between
            // them.
            var face = Img(r.name + "Button", root, Top, new(-340f + i * 340f, -570f), new(300f, 210f), r.top);
            face.shape = ImageShape.RoundedRectangle;
            face.cornerRadius = 36f;
            face.useGradient = true;
            face.gradientBottom = r.bottom;
            face.outlineWidth = 5f;
            face.outlineColor = new Color(1f, 1f, 1f, 0.55f);
            face.shadowOffset = new(0f, -12f);
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            // The third row is off, so the demo also shows a button that cannot be pressed.
            button.interactable = r.on;
            var t = face.transform;
            Icon(t, r.icon, 70f, Color.White, new(0f, 55f));
            Label("Title", t, new(0f, 0f), new(280f, 50f), r.name, FontFace.Bold, 42f, anchor: Mid).outlineWidth = 0f;
            Label("Level", t, new(0f, -42f), new(280f, 40f), "Lv. " + (i + 3), FontFace.Regular, 30f, anchor: Mid);
            // The coin's box is 48 wide and ends at x = -26. The price box is centred on 75 and
            // 200 wide, so its left-aligned text starts at -25, just beside the coin.
            Icon(t, Coin, 40f, Gold, new(-50f, -82f));
            Label("Price", t, new(75f, -82f), new(200f, 44f), r.price, FontFace.Bold, 38f, TextAlign.MiddleLeft, anchor: Mid);
        }
    }

    static void Fills(Transform root)
    {
        var track = Img("Track", root, Top, new(-230f, -790f), new(560f, 70f), new Color(0f, 0f, 0f, 0.35f));
        track.shape = ImageShape.RoundedRectangle;
        track.cornerRadius = 35f;
        // The bar has the track's full size and the fill cuts it: 0.65 of 560 keeps the left 364
        // units. The cut is made on the rounded outline, so the left end stays round and the right
        // end is straight.
        var bar = Img("Bar", track.transform, Mid, Vector2.Zero, new(560f, 70f), Teal);
        Fill(bar, FillMethod.Horizontal, 0.65f, 0);
        bar.shape = ImageShape.RoundedRectangle;
        bar.cornerRadius = 35f;
        bar.useGradient = true;
        bar.gradientBottom = Color.FromHex("#1B8C82");
        Label("Percent", track.transform, Vector2.Zero, new(560f, 70f), "65%", FontFace.Bold, 40f, anchor: Mid).outlineWidth = 3f;

        var column = Img("Column", root, Top, new(110f, -790f), new(60f, 160f), new Color(0f, 0f, 0f, 0.35f));
        // Origin 0 is the bottom for a vertical fill, so the lowest 64 of 160 units are gold.
        Fill(Img("Level", column.transform, Mid, Vector2.Zero, new(60f, 160f), Gold), FillMethod.Vertical, 0.4f, 0);

        var clock = Img("Clock", root, Top, new(250f, -790f), new(150f, 150f), Coral);
        clock.shape = ImageShape.Circle;
        // Starts at the top (origin 2) and sweeps 0.3 of a turn, 108 degrees.
        Fill(clock, FillMethod.Radial360, 0.3f, 2);
        var square = Img("Square", root, Top, new(420f, -790f), new(150f, 150f), Sky);
        // Starts at the left (origin 3) and runs 252 degrees counter-clockwise, through bottom and
        // right, ending 18 degrees to the right of the top. The square outline also makes the fan
        // take in corners on its way.
        Fill(square, FillMethod.Radial360, 0.7f, 3).fillClockwise = false;
    }

    static void Sprites(Transform root)
    {
        // Integer division groups pixels into cells of 8, giving 8 by 4 cells: pixel (0, 0) sums
        // to 0 and is gold, pixel (8, 0) sums to 1 and is dark.
        var checker = Sprite.Create("Checker", 64, 32, (x, y) => ((x / 8 + y / 8) % 2 == 0) ? Gold : Ink);
        var frame = Sprite.Create("Frame", 48, 48, (x, y) =>
        {
            // Distance to the nearest edge, where 47 is the last pixel index of 48. Pixel (2, 20)
            // gives 2 and is dark, (5, 20) gives 5 and is gold, and from 8 inwards the panel is
            // cream.
            int d = Math.Min(Math.Min(x, y), Math.Min(47 - x, 47 - y));
            return d < 4 ? Ink : d < 8 ? Gold : new Color(1f, 0.97f, 0.9f);
        });
        // The rings take up 8 pixels, well inside the border of 16, so slicing keeps their
        // thickness and stretches only plain cream in the middle.
        frame.border = new Vector4(16f, 16f, 16f, 16f);

        var aspect = Img("Checker", root, Top, new(-330f, -1020f), new(360f, 220f), Color.White);
        aspect.sprite = checker;
        aspect.preserveAspect = true;
        // Same rect as the checker, with a clear fill, to show the box the sprite was given. A 2:1
        // sprite fits 360 by 220 as 360 by 180, so a gap of 20 should show above and below.
        var box = Img("Outline", root, Top, new(-330f, -1020f), new(360f, 220f), Color.Clear);
        box.outlineWidth = 3f;
        box.outlineColor = new Color(1f, 1f, 1f, 0.6f);

        var panel = Img("Sliced", root, Top, new(200f, -1020f), new(560f, 220f), Color.White);
        panel.sprite = frame;
        panel.type = ImageType.Sliced;
        Label("Text", panel.transform, Vector2.Zero, new(500f, 180f),
            "A nine-sliced panel keeps its corners; long text wraps and ends in an ellipsis when it cannot fit the box",
            FontFace.Regular, 34f, TextAlign.UpperLeft, anchor: Mid, color: Ink).overflow = TextOverflow.Ellipsis;
    }

    static void Controls(Transform root)
    {
        for (int i = 0; i < 2; i++)
        {
            var back = Img("Toggle" + i, root, Top, new(-400f + i * 150f, -1230f), new(120f, 64f), new Color(0f, 0f, 0f, 0.4f));
            back.shape = ImageShape.RoundedRectangle;
            back.cornerRadius = 32f;
            // Spans x from 2 to 54 in a track whose right edge is at 60, leaving 6 units there,
            // the same as above and below.
            var knob = Img("Knob", back.transform, Mid, new(28f, 0f), new(52f, 52f), Teal);
            knob.shape = ImageShape.Circle;
            var toggle = back.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = back;
            toggle.graphic = knob;
            // The first toggle is on and the second off, so both states are visible together.
            toggle.isOn = i == 0;
        }

        var track = Img("Slider", root, Top, new(170f, -1230f), new(520f, 24f), new Color(0f, 0f, 0f, 0.4f));
        track.shape = ImageShape.RoundedRectangle;
        track.cornerRadius = 12f;
        // Zero size leaves the width to the anchors. Both x anchors start at 0, so the fill has no
        // width until the slider moves the right one.
        var fill = Img("Fill", track.transform, Mid, Vector2.Zero, Vector2.Zero, Gold);
        fill.rectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f)); // the slider moves the right edge
        fill.shape = ImageShape.RoundedRectangle;
        fill.cornerRadius = 12f;
        var handle = Img("Handle", track.transform, Mid, Vector2.Zero, new(60f, 60f), Color.White);
        handle.shape = ImageShape.Circle;
        handle.shadowOffset = new(0f, -5f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.value = 0.4f;
    }

    static void ScrollList(Transform root)
    {
        var view = Img("Scroll", root, Top, new(-240f, -1500f), new(520f, 340f), new Color(0f, 0f, 0f, 0.3f));
        view.gameObject.AddComponent<RectMask>();
        var content = UI.CreateRect("Content", view.transform);
        // Anchor and pivot are both at the top centre, so the content hangs down from the view's
        // top edge. It is 960 high in a view of 340, which leaves 620 to scroll.
        content.Place(new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new(520f, 12 * 80f));
        for (int i = 0; i < 12; i++)
        {
            // Rows are 70 high at a pitch of 80, leaving gaps of 10. The last is centred at -920
            // and ends at -955, inside the 960 of the content; more rows need a taller content.
            var row = Img("Row" + i, content, Top, new(0f, -40f - i * 80f), new(500f, 70f), i % 2 == 0 ? Sky : Teal);
            row.shape = ImageShape.RoundedRectangle;
            row.cornerRadius = 18f;
            Label("Text", row.transform, new(30f, 0f), new(440f, 70f), "Row " + (i + 1) + " of the masked list", FontFace.Regular, 34f, TextAlign.MiddleLeft, anchor: Mid);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        // Set after content and viewport, since it is a share of the height they leave hidden.
        // 0.55 of 620 is 341 from one end and 279 from the other, which leaves rows cut by the
        // mask at both edges.
        scroll.verticalNormalizedPosition = 0.55f;

        var faded = Img("Faded", root, Top, new(280f, -1500f), new(420f, 340f), Coral);
        faded.shape = ImageShape.RoundedRectangle;
        faded.cornerRadius = 30f;
        // The group's alpha covers its children too, so the label fades together with the card.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Label("Text", faded.transform, Vector2.Zero, new(380f, 300f), "Canvas group at half alpha", FontFace.Bold, 44f, anchor: Mid);
    }

    static void Transformed(Transform root)
    {
        var card = Img("Rotated", root, Top, new(-300f, -1790f), new(300f, 150f), Gold);
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = 24f;
        card.shadowOffset = new(6f, -8f);
        // Turns about the centre, which Img makes the pivot; the label is a child and turns along.
        card.transform.localEulerAngles = new Vector3(0f, 0f, 12f);
        Label("Text", card.transform, Vector2.Zero, new(280f, 140f), "Rotated 12\u00B0", FontFace.Bold, 44f, anchor: Mid, color: Ink);

        var icons = Img("Icons", root, Top, new(220f, -1790f), new(560f, 130f), new Color(1f, 1f, 1f, 0.12f));
        icons.shape = ImageShape.RoundedRectangle;
        icons.cornerRadius = 65f;
        // A steady scale other than 1 exercises UiFont.AtlasForScaled: the icons are usually drawn
        // scaled from the unscaled size's atlas until their own size has been asked for in 20
        // frames running. A screenshot after only a few frames can therefore look softer.
        icons.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        string[] glyphs = { Coin, Cart, Cog, Ticket, Trophy, Gift };
        // Six icons at a pitch of 90 run from -225 to 225, centred on the panel. Another glyph
        // needs a new starting offset to stay centred.
        for (int i = 0; i < glyphs.Length; i++)
            Icon(icons.transform, glyphs[i], 76f, i % 2 == 0 ? Gold : Color.White, new(-225f + i * 90f, 0f));
    }

    static void Particles(Transform root)
    {
        var emitter = UI.Create<UIParticles>("Confetti", root);
        // A thin strip 900 wide, centred 60 below the top edge, from which the confetti starts.
        emitter.rectTransform.Place(new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -60f), new(900f, 20f));
        emitter.colors = new[] { Gold, Coral, Teal, Sky, Color.White };
        emitter.emissionRate = 60f;
        emitter.direction = -90f;
        emitter.startSpeed = new Vector2(100f, 400f);
        emitter.gravity = 400f;
        emitter.Play();

        var coins = UI.Create<UIParticles>("Coins", root);
        // In the middle of the canvas, over the other widgets' area; speed, direction and gravity
        // are left at the defaults of UIParticles.
        coins.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(40f, 40f));
        coins.colors = new[] { Gold };
        coins.shape = UIParticleShape.Circle;
        coins.startSize = 34f;
        coins.emissionRate = 20f;
        coins.Play();
    }

    /// <summary>
    /// Anchors as shares of the parent. With Top, x counts from the centre line and y is negative
    /// downwards from the top edge; with Mid, both count from the parent's centre, which suits
    /// children of a widget.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The pivot is fixed at the centre, so position is where the middle of the image lies relative
    /// to the anchor, whatever its size.
    /// </summary>
    static Image Img(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = UI.Create<Image>(name, parent);
        image.rectTransform.Place(anchor, new(0.5f, 0.5f), position, size);
        image.color = color;
        return image;
    }

    /// <summary>
    /// Lets a bare rect without an image, such as the scroll list's content, serve as the parent.
    /// </summary>
    static Image Img(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
        => Img(name, parent.transform, anchor, position, size, color);

    /// <summary>
    /// Anchor and colour are nullable because a default value must be a compile-time constant; null
    /// means Top and white. A label inside a widget has to pass Mid, or its position counts from
    /// the parent's top edge.
    /// </summary>
    static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content, FontFace face, float fontSize,
        TextAlign align = TextAlign.MiddleCenter, Vector2? anchor = null, Color? color = null)
    {
        var text = UI.Create<Text>(name, parent);
        text.rectTransform.Place(anchor ?? Top, new(0.5f, 0.5f), position, size);
        text.text = content;
        text.font = face;
        text.fontSize = fontSize;
        text.alignment = align;
        text.color = color ?? Color.White;
        // Text does not take pointer hits, so a click on a caption or icon reaches the button face
        // behind it.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// The box is a fifth larger than the glyph size, for instance 84 for 70, and is anchored to
    /// the parent's centre. The glyph must be a code point of the icon face.
    /// </summary>
    static Text Icon(Transform parent, string glyph, float size, Color color, Vector2 position = default)
        => Label("Icon", parent, position, new(size * 1.2f, size * 1.2f), glyph, FontFace.Icons, size, anchor: Mid, color: color);

    /// <summary>
    /// What origin means depends on the method: 0 is left for horizontal fills and bottom for
    /// vertical and radial ones. The same image is returned so that a call can be chained, as the
    /// square does to set its direction.
    /// </summary>
    static Image Fill(Image image, FillMethod method, float amount, int origin)
    {
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillAmount = amount;
        image.fillOrigin = origin;
        return image;
    }
}
