using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Services.Persistance;

/// <summary>Builds the app's one preference controller over the platform store.</summary>
public sealed class PersistanceFactory(IPreferenceStore store, ILog log)
{
    public IPersistanceController Build() => new PreferencesController(store, log);
}
