using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>Whether the pointer is over an interactive UI element (a press there belongs to the UI).</summary>
public static class PointerOverUi
{
    public static bool Check(Runtime runtime) => runtime.UI.IsPointerOverUI;
}
