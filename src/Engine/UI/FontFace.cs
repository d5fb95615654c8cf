namespace Orbspire.Engine.UI;

/// <summary>The typefaces the interface knows; the host maps them to font files.</summary>
public enum FontFace { Regular, Bold, Icons }
