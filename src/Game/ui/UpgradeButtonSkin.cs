using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Paints an upgrade button grey at its maximum and back in its own colours otherwise.</summary>
public sealed class UpgradeButtonSkin : Component
{
    public Image face, lip;
    public UiKit.ButtonColors colors;
    /// <summary>Optional; breathes while the button is on screen.</summary>
    public RectTransform glow;
    UpgradeButtonBase button;
    TweenHandle glowTween;

    protected override void Awake()
    {
        button = GetComponent<UpgradeButtonBase>();
        if (button != null) button.FaceChanged += Restyle;
    }

    protected override void OnEnable()
    {
        if (glow == null) return;
        glow.transform.localScale = Vector3.One;
        glowTween = glow.transform.ScaleTo(1.1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).Handle;
    }

    protected override void OnDisable() => glowTween.Kill();

    void Restyle(UpgradeButtonBase b)
        => UiKit.Recolor(face, lip, b.IsMaxed ? UiKit.MaxColors : colors);

    protected override void OnDestroy()
    {
        if (button != null) button.FaceChanged -= Restyle;
        glowTween.Kill();
    }
}
