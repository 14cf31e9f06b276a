using Sinkhole.Engine.Core;

namespace Brontel.Localization;

/// <summary>Shows the Chinese or the other-language variant of a piece of UI.</summary>
public sealed class LocalizedObject : Behaviour
{
    public GameObject? enObject;
    public GameObject? cnObject;

    protected override void Start()
    {
        if (Localizer.Manager(Runtime) is not { } manager) return;
        var chinese = manager.isChinese;
        cnObject?.SetActive(chinese);
        enObject?.SetActive(!chinese);
    }
}
