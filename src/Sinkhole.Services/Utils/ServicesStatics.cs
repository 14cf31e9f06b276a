using Brontel.Audio;
using Brontel.Bridge;
using Brontel.GameSave;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.Spread;
using Brontel.UI;

namespace Brontel.Utils;

/// <summary>
/// Every static the services layer keeps for the game that runs: the published instances, the event hub, the
/// manager's registry, the shop's, the ads' and the saves' events, the override and the file queue. A process
/// that starts another game (a test) resets them all here, so nothing of the last game reaches the next.
/// </summary>
internal static class ServicesStatics
{
    internal static void Reset()
    {
        GameEvent.ClearAll();
        BrontelManager.ClearRegistry();
        Singleton<BrontelManager>.ClearInstance();
        Singleton<PlayerPrefsManager>.ClearInstance();
        Singleton<ToastCanvasController>.ClearInstance();
        Singleton<MessageCanvasController>.ClearInstance();
        Singleton<ServicesManager>.ClearInstance();
        Singleton<AudioManager>.ClearInstance();
        Singleton<AudioPlayer>.ClearInstance();
        Singleton<ShopManager>.ClearInstance();
        FileReader.Reset();
        CustomSettings.Reset();
        Item.ClearListeners();
        ItemController.ClearListeners();
        SpreadManager.ClearListeners();
        AdsManager.ClearListeners();
        GameSaveManager.ClearListeners();
    }
}
