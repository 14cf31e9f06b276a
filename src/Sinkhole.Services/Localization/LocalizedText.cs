using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Localization;

/// <summary>Sets the text widget on its object from a key once the string table is loaded, and again when the language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    private LocalizationManager? _manager;

    protected override void Start() => StartCoroutine(Apply());

    protected override void OnEnable()
    {
        _manager = Localizer.Manager(Runtime);
        if (_manager is null) return;
        _manager.LanguageChanged += Refresh;
        // A page shown again after the language changed shows the new one.
        if (_manager.isReady) Refresh();
    }

    protected override void OnDisable()
    {
        _manager?.LanguageChanged -= Refresh;
        _manager = null;
    }

    /// <summary>Shows the key's text in the language now in force.</summary>
    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text || string.IsNullOrEmpty(key) || Localizer.Manager(Runtime) is not { isReady: true } manager) return;
        text.Content = manager.GetLocalizedValue(key);
        // Widgets are built with the Latin family; a Chinese text needs the language's own face.
        text.FontName = manager.font;
    }

    private IEnumerator Apply()
    {
        // The table loads on the manager's first frame, which may come after this one.
        while (Localizer.Manager(Runtime) is { isReady: false }) yield return WaitForEndOfFrame.Instance;
        Refresh();
    }
}
