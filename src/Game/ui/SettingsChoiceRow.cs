using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// A settings row that steps through choices (the language, the interface size): a tap
/// applies the next choice and the chip on the right shows the one now in force.
/// </summary>
public sealed class SettingsChoiceRow : Component
{
    public Button button;
    public Text valueText;
    /// <summary>The choice in force, as the chip shows it.</summary>
    public Func<string> read;
    /// <summary>Stores and applies the next choice.</summary>
    public Action advance;

    protected override void Start()
    {
        button?.onClick.AddListener(Advance);
        Show();
    }

    protected override void OnEnable() => Show();

    public void Advance()
    {
        advance?.Invoke();
        Show();
    }

    public void Show()
    {
        if (valueText != null && read != null) valueText.text = read();
    }
}
