using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Platform;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Scenes;
using Tierboard.TierMaker.Files;

// Help, the version and a mistyped option are answered before any file is opened or written.
var commandLine = CommandLine.Parse(args, Environment.CurrentDirectory);
if (commandLine.Answer is { } answer)
{
    (answer.ToError ? Console.Error : Console.Out).WriteLine(answer.Text);
    return answer.ExitCode;
}
NativeHeap.GiveBackLargeBlocks();
PlatformConsole.UseUtf8(DesktopPlatform.Current.Kind);
var log = new LogWriter(Console.Error, TimeProvider.System);
var folders = PlatformFolders.Resolve(DesktopPlatform.Current, log);
log.AppendTo(folders.LogFile);
foreach (var note in commandLine.Notes) log.Info(note);
var resources = new PackagedResources(log);
var fonts = FontPreload.Start(log);
var host = new DesktopHost(new DesktopHostOptions { WindowStateFile = Path.Combine(folders.Config, WindowStateFile.FileName) }, log);
// The first frames do not wait for the content; a read that fails still ends the start as before.
var content = ContentPreload.Start(resources, log, e =>
{
    log.Exception("The application could not be put together", e);
    host.RequestQuit(1);
});
using var signals = host.CloseOnTerminationSignals();
var exitCode = host.Run(DesktopComposition.Compose(fonts, runtime =>
{
    DesktopServices.Install(runtime, folders, log, resources);
    DesktopServices.InstallAds(runtime, content);
    // "tierboard FILE": the board opens once a language is chosen and the menu is up.
    if (commandLine.File is { } file) PendingBoard.Of(runtime).StartupFile = file;
    TierboardApp.Compose(runtime, content);
}));
log.Dispose();
return exitCode;
