using System.Globalization;
using Brontel.Audio;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>One level on the level page: its number when open (highlighted when current), a lock when not (pressed, it says why).</summary>
public class LevelButtonController : Behaviour
{
    public GameObject? currentLevelBg;
    public GameObject? lockObject;
    public Text? levelNameText;
    public int index;
    public bool active;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
        if (active)
        {
            var current = Singleton<BrontelManager>.IsInstanceExists && Singleton<BrontelManager>.instance!.level == index;
            currentLevelBg?.SetActive(current);
            lockObject?.SetActive(false);
            levelNameText?.Content = (index + 1).ToString(CultureInfo.InvariantCulture);
            button?.Interactable = true;
        }
        else
        {
            // Pressable all the same, by the pointer or the keys: a locked level says which one to win first.
            levelNameText?.GameObject.SetActive(false);
            lockObject?.SetActive(true);
            button?.Interactable = true;
        }
    }

    public virtual void Setup(int index, bool active)
    {
        this.index = index;
        this.active = active;
    }

    public void OnButtonClick()
    {
        if (!active)
        {
            GetComponent<LockedLevelHint>()?.Show();
            return;
        }
        AudioPlayer.TryPlayClick(1f);
        GameObject.SendMessageUpwards("SelectLevel", index);
    }
}
