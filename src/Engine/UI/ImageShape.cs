/*
 * Shapes an Image and, for Circle, its pointer hit area.
 */
namespace Orbspire.Engine.UI;

/// <summary>
/// Rounded corners still take hits; Circle tests an inscribed ellipse.
/// </summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle }
