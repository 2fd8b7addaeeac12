using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>Shows a node only while another holds no active child: a hint over an empty tray.</summary>
internal sealed class ShowWhileEmpty : Component
{
    public Node? Watched;
    public Node? Shown;

    protected override void Update()
    {
        if (!Watched.IsAlive() || !Shown.IsAlive()) return;
        var empty = !Watched.ActiveSelf || Watched.Children.All(c => !c.ActiveSelf || c.IsDestroyPending);
        if (Shown.ActiveSelf != empty) Shown.SetActive(empty);
    }
}
