using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the start-up splash: a full-screen night-blue backdrop with soft bokeh, and in its
/// middle the Orbspire logo (a small tower of track blocks with coloured orbs around it,
/// the title and a tagline). The pose is set by its <see cref="LogoAnimator"/>.
/// </summary>
public static class LogoView
{
    static readonly Color SkyTop = UiKit.Rgb(0x33, 0x5C, 0xD6);
    static readonly Color SkyBottom = UiKit.Rgb(0x12, 0x17, 0x3A);
    static readonly Color BlockTop = UiKit.Rgb(0xF4, 0xF7, 0xFF);
    static readonly Color BlockBottom = UiKit.Rgb(0xB4, 0xC4, 0xEE);

    public const float LOGO_WIDTH = 1000f, LOGO_HEIGHT = 1200f;

    public static void BuildBackdrop(RectTransform parent)
    {
        var sky = UiKit.Stretched("Backdrop", parent.transform);
        UiKit.Gradient(UiKit.Image(sky, SkyTop, ImageShape.Rectangle, 0f, true), SkyTop, SkyBottom);
        // Soft out-of-focus orbs near the corners; anchored to the edges so any window shape keeps them.
        (Vector2 anchor, Vector2 pos, float size, Color color)[] bokeh =
        {
            (new(0f, 1f), new(120f, -180f), 300f, UiKit.BallColors.top),
            (new(1f, 1f), new(-90f, -420f), 220f, UiKit.MergeColors.top),
            (new(0f, 0f), new(160f, 300f), 260f, UiKit.ExtendColors.top),
            (new(1f, 0f), new(-140f, 170f), 340f, UiKit.NextLevelColors.top),
            (new(0f, 0.5f), new(40f, 120f), 140f, UiKit.AdColors.top),
            (new(1f, 0.5f), new(-60f, -160f), 170f, UiKit.TicketColors.top),
        };
        for (int i = 0; i < bokeh.Length; i++)
        {
            var b = bokeh[i];
            var rect = UiKit.Rect("Bokeh" + i, sky.transform, b.anchor, b.pos, new Vector2(b.size, b.size));
            var image = UiKit.Image(rect, new Color(b.color.r, b.color.g, b.color.b, 0.22f), ImageShape.Rectangle, 0f);
            image.sprite = UiKit.Glow;
        }
    }

    /// <summary>The logo in the middle of the parent; returns its animator, set to the first pose.</summary>
    public static LogoAnimator BuildLogo(RectTransform parent)
    {
        var root = UiKit.Rect("Logo", parent.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(LOGO_WIDTH, LOGO_HEIGHT));
        root.gameObject.SetActive(false);
        var t = root.transform;

        var glow = UiKit.Rect("Glow", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(1000f, 1000f));
        UiKit.Image(glow, new Color(0.55f, 0.78f, 1f, 0.42f), ImageShape.Rectangle, 0f).sprite = UiKit.Glow;

        var ground = UiKit.Rect("Ground", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(460f, 70f));
        UiKit.Image(ground, new Color(0.02f, 0.03f, 0.1f, 0.35f), ImageShape.Circle, 0f);

        // Track blocks from the bottom up, narrowing, each with a stripe in a button colour.
        UiKit.ButtonColors[] stripes = { UiKit.BallColors, UiKit.MergeColors, UiKit.ExtendColors, UiKit.NextLevelColors };
        var blocks = new RectTransform[4];
        for (int i = 0; i < blocks.Length; i++)
        {
            float width = 330f - i * 48f;
            var block = UI.CreateRect("Block" + i, t);
            block.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, -120f + i * 100f), new Vector2(width, 94f));
            var face = UiKit.Gradient(UiKit.Image(block, BlockTop, ImageShape.RoundedRectangle, 26f), BlockTop, BlockBottom);
            face.outlineColor = new Color(1f, 1f, 1f, 0.7f);
            face.outlineWidth = 4f;
            face.shadowOffset = new Vector2(0f, -8f);
            face.shadowColor = new Color(0.02f, 0.04f, 0.16f, 0.35f);
            var stripe = UiKit.Rect("Stripe", block.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(width - 56f, 30f));
            UiKit.Gradient(UiKit.Image(stripe, stripes[i].top, ImageShape.RoundedRectangle, 15f), stripes[i].top, stripes[i].bottom);
            blocks[i] = block;
        }
        var crown = UI.CreateRect("Crown", t);
        crown.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 284f), new Vector2(124f, 124f));
        Orb(crown, UiKit.Rgb(0xFF, 0xE0, 0x5A), UiKit.Rgb(0xF2, 0x9A, 0x12));

        (Vector2 rest, float size, UiKit.ButtonColors colors)[] orbs =
        {
            (new(-370f, -10f), 104f, UiKit.BallColors),
            (new(-330f, 230f), 84f, UiKit.AdColors),
            (new(-190f, 430f), 70f, UiKit.ExtendColors),
            (new(200f, 450f), 76f, UiKit.TicketColors),
            (new(335f, 245f), 90f, UiKit.MergeColors),
            (new(375f, 0f), 108f, UiKit.NextLevelColors),
        };
        var orbRects = new RectTransform[orbs.Length];
        var rest = new Vector2[orbs.Length];
        for (int i = 0; i < orbs.Length; i++)
        {
            var o = orbs[i];
            var orb = UiKit.Rect("Orb" + i, t, new Vector2(0.5f, 0.5f), o.rest, new Vector2(o.size, o.size));
            Orb(orb, o.colors.top, o.colors.bottom);
            orbRects[i] = orb;
            rest[i] = o.rest;
        }

        var title = UiKit.Rect("Title", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(980f, 230f));
        var titleGroup = title.gameObject.AddComponent<CanvasGroup>();
        var shade = UiKit.Rect("Shade", title.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(980f, 230f));
        UiKit.Text(shade, "ORBSPIRE", 196f, FontFace.Bold, new Color(0.02f, 0.03f, 0.12f, 0.45f));
        var word = UiKit.Stretched("Word", title.transform);
        UiKit.Outlined(UiKit.Text(word, "ORBSPIRE", 196f, FontFace.Bold, Color.White), UiKit.Navy, 10f);

        var tagline = UiKit.Rect("Tagline", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -450f), new Vector2(900f, 90f));
        var taglineGroup = tagline.gameObject.AddComponent<CanvasGroup>();
        UiKit.Outlined(UiKit.Text(tagline, "IDLE BALL MACHINE", 60f, FontFace.Bold, UiKit.Gold), UiKit.Navy, 5f);

        var animator = root.gameObject.AddComponent<LogoAnimator>();
        animator.towerBlocks = blocks;
        animator.orbs = orbRects;
        animator.orbRest = rest;
        animator.title = title;
        animator.titleGroup = titleGroup;
        animator.taglineGroup = taglineGroup;
        animator.glow = glow;
        root.gameObject.SetActive(true);
        return animator;
    }

    /// <summary>A glossy ball: gradient disc, white rim and a small highlight at its upper left.</summary>
    static void Orb(RectTransform rect, Color top, Color bottom)
    {
        var disc = UiKit.Gradient(UiKit.Image(rect, top, ImageShape.Circle, 0f), top, bottom);
        disc.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        disc.outlineWidth = 5f;
        disc.shadowOffset = new Vector2(0f, -8f);
        disc.shadowColor = new Color(0.02f, 0.04f, 0.16f, 0.35f);
        var shine = UI.CreateRect("Shine", rect.transform);
        shine.anchorMin = shine.anchorMax = new Vector2(0.33f, 0.7f);
        shine.sizeDelta = rect.sizeDelta * 0.3f;
        UiKit.Image(shine, new Color(1f, 1f, 1f, 0.75f), ImageShape.Circle, 0f);
    }
}
