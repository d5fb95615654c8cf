using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The settings card's two pages (sound and the game; comfort and language) and the tabs
/// over them: the rows of one page are shown, the chosen tab is lit. The panel opens on the
/// first page.
/// </summary>
public sealed class SettingsPages : Component
{
    public GameObject[][] pages = Array.Empty<GameObject[]>();
    public Image[] tabs = Array.Empty<Image>();
    public Text[] tabTexts = Array.Empty<Text>();
    public Color lit = Color.White, unlit = Color.White, litInk = Color.White, unlitInk = Color.Black;

    public int Current { get; private set; }

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        Current = Math.Clamp(page, 0, pages.Length - 1);
        for (int p = 0; p < pages.Length; p++)
            foreach (var row in pages[p])
                if (row != null) row.SetActive(p == Current);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] != null)
            {
                tabs[i].color = i == Current ? lit : unlit;
                tabs[i].useGradient = false;
            }
            if (i < tabTexts.Length && tabTexts[i] != null) tabTexts[i].color = i == Current ? litInk : unlitInk;
        }
    }
}
