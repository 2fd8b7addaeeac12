using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>Entry point for hosts outside the engine to install the layout pass.</summary>
public static class UiLayout
{
    public static ILayoutSystem Install(Runtime runtime) => LayoutSystem.Install(runtime);
}
