namespace Orbspire.Engine.Tweening;

/// <summary>A widget with a colour, tweened with ColorTo and FadeTo.</summary>
public interface IColored
{
    Color color { get; set; }
}
