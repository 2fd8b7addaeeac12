using Tierboard.Engine.Logging;

namespace Tierboard.TierMaker;

/// <summary>
/// The explorer button's action. Until the gallery picker exists it only says so in the log;
/// the board already calls it the way the picker will be called.
/// </summary>
public sealed class FileExplorerHelper(ILog log)
{
    private AddTextureToTierCreatorCommand? _addTextureToTierCreatorCommand;

    public void Init(AddTextureToTierCreatorCommand addTextureToTierCreatorCommand) =>
        _addTextureToTierCreatorCommand = addTextureToTierCreatorCommand;

    public void OpenExplorer() =>
        log.Info(_addTextureToTierCreatorCommand is null ? "Explorer opened before Init" : "No gallery picker on this system yet");
}
