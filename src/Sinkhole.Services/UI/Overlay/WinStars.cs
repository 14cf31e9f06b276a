using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The win page's stars: as many filled as the game says the level earned, the rest empty; the row is hidden
/// when the game gives no stars. Without a game in the scene (the gallery) all of them are filled.
/// </summary>
public sealed class WinStars : Behaviour
{
    public Image[] stars = [];
    public string filledSprite = "star";
    public string emptySprite = "star_empty";

    /// <summary>The stars shown when the page stands alone, with no game behind it.</summary>
    public int withoutGame = 3;

    protected override void OnEnable()
    {
        var earned = Runtime.FindObjectOfType<DummyGame>() is { } game ? game.starsEarned : withoutGame;
        if (earned <= 0)
        {
            GameObject.SetActive(false);
            return;
        }
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetSprite(i < earned ? filledSprite : emptySprite);
    }
}
