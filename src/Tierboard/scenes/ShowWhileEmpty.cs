using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>Shows a node only while another holds no active child: a hint over an empty tray.</summary>
internal sealed class ShowWhileEmpty : Component
{
    public Node? Watched;
    public Node? Shown;

    protected override void Update()
    {
        if (IsStale(out var empty)) Shown!.SetActive(empty);
    }

    // Only a hint shown or hidden wrongly asks for a frame: an idle window sleeps.
    protected override bool WantsFrames => IsStale(out _);

    private bool IsStale(out bool empty)
    {
        empty = false;
        if (!Watched.IsAlive() || !Shown.IsAlive()) return false;
        empty = !Watched.ActiveSelf || Watched.Children.All(c => !c.ActiveSelf || c.IsDestroyPending);
        return Shown.ActiveSelf != empty;
    }
}
