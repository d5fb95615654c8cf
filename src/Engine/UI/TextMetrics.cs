namespace Orbspire.Engine.UI;

/// <summary>The measurer every Text lays out with. Changing it lays all texts out again.</summary>
public static class TextMetrics
{
    public static readonly ITextMeasurer Default = new ApproximateTextMeasurer();

    static ITextMeasurer measurer = Default;
    static int version;

    /// <summary>Never null: setting null brings back the headless approximation.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set { measurer = value ?? Default; version++; }
    }

    /// <summary>Bumped when the measurer changes (a host may also bump it after loading fonts).</summary>
    public static int Version => version;
    public static void Invalidate() => version++;
}
