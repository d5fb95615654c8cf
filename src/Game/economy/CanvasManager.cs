using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The main canvas: the money counter ("$" and the short form), the level text, the
/// confetti of a won game and the size of the banner strip.
/// </summary>
public class CanvasManager : Singleton<CanvasManager>
{
    public Text levelText, moneyText;
    public GameObject confetti, moneyArea;
    public RectTransform bannerArea;
    public bool confettiOnGameWin = true;
    public int confettiBurst = 140;

    readonly Action setMoneyText, confettiAction;
    bool enabledOnce;

    public CanvasManager()
    {
        setMoneyText = SetMoneyText;
        confettiAction = Confetti;
    }

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        InitializeLevelTexts();
        if (confettiOnGameWin) GameManager.Instance.GameWin += confettiAction;
    }

    public void InitializeLevelTexts()
    {
        if (levelText != null)
        {
            Span<char> buffer = stackalloc char[16];
            "Lv.".AsSpan().CopyTo(buffer);
            int n = 3 + CalcUtils.WriteDigits(PrefManager.GetLevel, buffer[3..]);
            levelText.SetText(buffer[..n]);
        }
        if (moneyText != null)
        {
            ActionManager.OnMoneyChanged -= setMoneyText;
            ActionManager.OnMoneyChanged += setMoneyText;
            SetMoneyText();
        }
    }

    /// <summary>"$" and the money in its short form, written without allocating (it changes with every earn).</summary>
    public void SetMoneyText()
    {
        if (moneyText == null) return;
        Span<char> buffer = stackalloc char[16];
        int n = MoneyUIController.WriteMoney(PrefManager.GetMoney, buffer);
        moneyText.SetText(buffer[..n]);
    }

    public void Confetti()
    {
        if (confetti == null || ComfortSettings.ReducedMotion) return;
        confetti.SetActive(true);
        var particles = confetti.GetComponent<UIParticles>();
        if (particles != null) particles.Emit(confettiBurst);
    }

    public void ActivateMoneyArea(bool active)
    {
        if (moneyArea != null) moneyArea.SetActive(active);
    }

    /// <summary>Shows the banner strip at the height of the device class, keeping its width.</summary>
    public void SetBannerSize()
    {
        if (bannerArea == null) return;
        bannerArea.gameObject.SetActive(true);
        bannerArea.sizeDelta = new Vector2(bannerArea.sizeDelta.X, BannerHeight(Devices.DeviceClass));
    }

    /// <summary>Height of the banner strip at the bottom, in canvas units.</summary>
    public static float BannerHeight(PhonePanelType type) => type switch
    {
        PhonePanelType.Ipad => 67f,
        PhonePanelType.HighPhone => 160f,
        _ => 150f,
    };

    static readonly SystemControlManager standalone = new();

    /// <summary>The registry's device classes; a screen shown outside the game measures for itself.</summary>
    public static SystemControlManager Devices => KestruneManagers.Instance.SystemControlManager ?? standalone;

    public void BannerAreaMediation() => SetBannerSize();
    public void BannerAreaAltMediation() => SetBannerSize();

    protected override void OnDestroy()
    {
        ActionManager.OnMoneyChanged -= setMoneyText;
    }
}
