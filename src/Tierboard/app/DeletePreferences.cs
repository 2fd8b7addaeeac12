using Tierboard.Engine.Core;
using Tierboard.Engine.Storage;

namespace Tierboard.App;

/// <summary>A reset a control can be bound to: deletes every stored preference.</summary>
public sealed class DeletePreferences : Component
{
    protected override void Start() => Node.SetActive(false);

    public void DeletePrefs() => Runtime.Services.Require<IPreferenceStore>().DeleteAll();
}
