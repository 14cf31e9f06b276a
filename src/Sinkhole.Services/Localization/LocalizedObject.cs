using Sinkhole.Engine.Core;

namespace Brontel.Localization;

/// <summary>Shows the Chinese or the other-language variant of a piece of UI, and switches when the language does.</summary>
public sealed class LocalizedObject : Behaviour
{
    public GameObject? enObject;
    public GameObject? cnObject;

    private LocalizationManager? _manager;

    protected override void OnEnable()
    {
        _manager = Localizer.Manager(Runtime);
        if (_manager is null) return;
        _manager.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        _manager?.LanguageChanged -= Refresh;
        _manager = null;
    }

    public void Refresh()
    {
        if (Localizer.Manager(Runtime) is not { } manager) return;
        var chinese = manager.isChinese;
        cnObject?.SetActive(chinese);
        enObject?.SetActive(!chinese);
    }
}
