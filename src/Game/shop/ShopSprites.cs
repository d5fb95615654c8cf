using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The shop's background picture by tab.</summary>
public class ShopSprites : Asset
{
    public Sprite[] tabBackGround = Array.Empty<Sprite>();

    public Sprite GetTabSprite(int index)
        => tabBackGround != null && index >= 0 && index < tabBackGround.Length ? tabBackGround[index] : null;
}
