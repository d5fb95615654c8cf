namespace Orbspire.Engine.UI;

/// <summary>How an image covers its rectangle: whole, nine-sliced by the sprite's border, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
