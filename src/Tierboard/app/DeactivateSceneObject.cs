using Tierboard.Engine.Core;

namespace Tierboard.App;

/// <summary>On every enable: switches the listed objects on, then the others off, then itself off.</summary>
public sealed class DeactivateSceneObject : Component
{
    public List<Node> _ObjectsToActivate = new();
    public List<Node> _ObjectsToDeactivate = new();

    protected override void OnEnable()
    {
        foreach (var node in _ObjectsToActivate) node.SetActive(true);
        foreach (var node in _ObjectsToDeactivate) node.SetActive(false);
        Node.SetActive(false);
    }
}
