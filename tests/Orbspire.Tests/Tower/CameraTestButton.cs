using Orbspire.Engine.UI;

namespace Orbspire.Tests.Tower;

/// <summary>An interface button over the middle of the screen, to press where the scene would be dragged.</summary>
internal static class CameraTestButton
{
    /// <summary>300 canvas units square, centred.</summary>
    public static Button AtScreenCentre()
    {
        var canvas = UI.CreateCanvas("Test Canvas");
        var image = UI.Create<Image>("Button", canvas.transform);
        image.rectTransform.sizeDelta = new Vector2(300, 300);
        return image.gameObject.AddComponent<Button>();
    }
}
