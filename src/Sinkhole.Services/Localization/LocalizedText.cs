using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Localization;

/// <summary>Sets the text widget on its object from a key once the string table is loaded.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    protected override void Start() => StartCoroutine(Apply());

    private IEnumerator Apply()
    {
        // The table loads on the manager's first frame, which may come after this one.
        while (Localizer.Manager(Runtime) is { isReady: false }) yield return WaitForEndOfFrame.Instance;
        var text = GetComponent<Text>();
        if (text is null || string.IsNullOrEmpty(key)) yield break;
        if (Localizer.Manager(Runtime) is { } manager)
        {
            text.Content = manager.GetLocalizedValue(key);
            // Widgets are built with the Latin family; a Chinese text needs the language's own face.
            text.FontName = manager.font;
        }
    }
}
