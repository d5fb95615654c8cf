/*
 * Feedback states that Selectable turns into tint and scale.
 */
namespace Orbspire.Engine.UI;

/// <summary>
/// Selectable.State tests Disabled first, then Pressed, then Highlighted.
/// </summary>
public enum SelectableState { Normal, Highlighted, Pressed, Disabled }
