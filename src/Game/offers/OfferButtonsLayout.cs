using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Keeps the column of offer reward buttons under the status bar on the side the
/// field-of-view button leaves free, stacking only the buttons that are shown.
/// </summary>
public sealed class OfferButtonsLayout : Component
{
    public RectTransform[] buttons = Array.Empty<RectTransform>();
    RectTransform column, statusBar, fovSlot;
    float statusSeen = -1f, fovSeen = float.NaN;
    int shownSeen = -1;

    protected override void Awake() => column = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (column == null) return;
        if (statusBar == null) statusBar = Sibling(GameScreen.StatusBar);
        if (fovSlot == null) fovSlot = Sibling(GameScreen.FovSlot);
        float status = statusBar != null ? statusBar.sizeDelta.Y * statusBar.transform.localScale.Y : GameScreenStatusBar.Height;
        float fov = fovSlot != null ? fovSlot.anchorMin.X : 1f;
        int shown = 0;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null && buttons[i].gameObject.ActiveSelf) shown++;
        if (status == statusSeen && fov == fovSeen && shown == shownSeen) return;
        statusSeen = status;
        fovSeen = fov;
        shownSeen = shown;
        // The field-of-view button stands at the left in landscape: go under it.
        float top = status + 24f + (fov < 0.5f ? FovButton.Size + 24f : 0f);
        column.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(GameScreenLayout.Margin, -top),
            new Vector2(OfferViews.ButtonWidth, Math.Max(1, shown) * (OfferViews.ButtonHeight + OfferViews.Gap)));
        float y = 0f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null || !b.gameObject.ActiveSelf) continue;
            b.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(OfferViews.ButtonWidth, OfferViews.ButtonHeight));
            y += OfferViews.ButtonHeight + OfferViews.Gap;
        }
    }

    RectTransform Sibling(string name)
    {
        var parent = transform.parent;
        if (parent == null) return null;
        var t = parent.Find(name);
        return t != null ? t.gameObject.GetComponent<RectTransform>() : null;
    }
}
