using Tierboard.Desktop.Demo;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Logging;

var log = new ConsoleLog();
var host = new DesktopHost(new DesktopHostOptions(), log);
return host.Run(DesktopComposition.Compose(DemoScene.Register));
