using Brontel.Localization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Screens;

/// <summary>The lose page's line names the danger that ended the attempt, a bomb or a mine, each time the page shows.</summary>
public sealed class LoseReason : Behaviour
{
    public const string BombKey = "GAME_LOSE_TEXT";
    public const string MineKey = "GAME_LOSE_TEXT_MINE";

    protected override void OnEnable()
    {
        if (GetComponent<LocalizedText>() is not { } text) return;
        text.key = GameController.LostTo == global::Level.Item.Mine ? MineKey : BombKey;
        text.Refresh();
    }
}
